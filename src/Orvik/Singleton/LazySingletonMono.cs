using Engine;

namespace Orvik;

/// <summary>A manager found in the loaded scenes, or created on an object "[Name]", on the first read of <see cref="I"/>.</summary>
public abstract class LazySingletonMono<T> : Component where T : LazySingletonMono<T>, new()
{
    private static T? _i;

    public static T I
    {
        get
        {
            if (_i) return _i!;
            _i = FindFirstObjectOfType<T>();
            if (!_i)
            {
                var so = new SceneObject("[" + typeof(T).Name + "]");
                _i = so.AddComponent<T>();
            }
            return _i!;
        }
    }

    public static bool IsSingletonAlive => _i;

    protected override void Awake()
    {
        if (I != this)
        {
            Logger.LogError("An instance of " + typeof(T).Name + " already existed! Destroy this!");
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_i, this)) _i = null;
    }
}
