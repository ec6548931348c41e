/*
 * Keeps one scene's root objects in a list and each root's OwnerScene in step with it.
 */
namespace Engine.Scenes;

/// <summary>A loaded (or registered) scene: its root objects in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsValid => IsLoaded;
    public int RootCount => Roots.Count;

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>
    /// Returns a copy without destroyed roots, whereas RootObjects exposes the live list with them.
    /// </summary>
    public SceneObject[] GetRootObjects() => Roots.Where(r => !r.IsDestroyed).ToArray();

    /// <summary>
    /// Doesn't take the root out of a former scene; the caller removes it there first.
    /// </summary>
    internal void AddRoot(SceneObject so)
    {
        so.OwnerScene = this;
        Roots.Add(so);
    }

    internal void RemoveRoot(SceneObject so)
    {
        Roots.Remove(so);
        if (so.OwnerScene == this) so.OwnerScene = null;
    }

    public override string ToString() => Name;
}
