using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;

namespace Engine;

// Liveness is defined here, over the reference itself (BR0001).
#pragma warning disable BR0001

/// <summary>
/// Base of everything the engine owns (scene objects, components, asset records).
/// A destroyed object compares equal to null and converts to false at once, although its
/// destruction hooks run only at the end of the frame; code that must see "gone" uses == or the
/// bool conversion, never <c>is null</c> or <c>?.</c>, which look only at the reference (the build's
/// rule BR0001 rejects those on engine objects). The nullable checker knows an object that converts to
/// true is not null, so <c>if (x) x.Foo();</c> needs no <c>!</c>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private string _name = "";

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    public int InstanceId { get; internal set; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Marked by Destroy; the object reads as gone from this moment.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void RenewId() => InstanceId = Interlocked.Increment(ref _nextId);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    // Identity, not liveness: collections must never confuse two destroyed objects (== treats both as null).
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => Name;

    /// <summary>Destroys a scene object (with its children) or a single component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case SceneObject so:
                so.MarkDestroyed();
                break;
            case Transform t:
                t.SceneObject.MarkDestroyed();
                break;
            case Component c:
                c.MarkDestroyed();
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Deep-clones a scene object (or the scene object of a component) under an optional parent.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
        => Cloner.Instantiate(original, parent, position, rotation);

    /// <summary>Keeps a root scene object alive across single-mode scene loads.</summary>
    public static void KeepAcrossLoads(EngineObject obj)
    {
        SceneObject? so = obj switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => null,
        };
        if (so is null || so.IsTemplate) return;
        SceneManager.MoveToKeptScene(so.Transform.Root.SceneObject);
    }

    /// <summary>The first component of type T on an active scene object across the loaded scenes.</summary>
    public static T? FindFirstObjectOfType<T>() where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesWithKept())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null) return found;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneManager.LoadedScenesWithKept())
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(list, includeInactive);
        return list;
    }
}
