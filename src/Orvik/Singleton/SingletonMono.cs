using Engine;

namespace Orvik;

/// <summary>A scene-placed manager reached through <see cref="I"/>; a second instance is logged and its object destroyed.</summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>
{
    private static T? _instance;

    /// <summary>The registered instance, or none; never searches or creates.</summary>
    public static T? I => _instance ? _instance : null;

    public static bool IsSingletonAlive => _instance;

    protected override void Awake()
    {
        if (!_instance)
        {
            _instance = (T)this;
            return;
        }
        Logger.LogError(string.Format("Duplicate singleton type of {0}", typeof(T).FullName));
        Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
