/*
 * Holds a scene node's components and its own active flag, and derives scene, template status and
 * real activity by walking the Transform's parent chain to the root. Construction creates the
 * Transform, lists it first and, for an ordinary object, adds it to the target scene. Components
 * then enter through AddComponentInstance, which attaches and lists them before Lifecycle hears of
 * them. Lookups read the same list and skip components marked destroyed. Destruction has two
 * stages: MarkDestroyed flags the subtree and queues each object with Lifecycle, while the lists
 * keep their entries until later removal.
 */
using Engine.Scenes;

namespace Engine;

// The tree and the collider list as they stand: links to objects pending destruction hold until the end-of-frame
// pass, so this file's null tests mean the reference (BR0001).
#pragma warning disable BR0001

/// <summary>
/// A node of a scene: name, activity, layer, tag, a transform and components.
/// Objects made with <see cref="CreateTemplate"/> are templates: they belong to no scene, never receive
/// hooks and are only cloned by Instantiate.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;
    internal bool TemplateRoot;
    /// <summary>
    /// Read through the root, as SetParent clears it on an object that gains a parent.
    /// </summary>
    internal Scene? OwnerScene;
    internal bool DestroyQueued;

    public SceneObject(string name = "SceneObject") : this(name, template: false) { }

    internal SceneObject(string name, bool template, bool attachToScene = true)
    {
        Name = name;
        TemplateRoot = template;
        Transform = new Transform();
        // Attach copies owner.Transform into the component, so the property must be assigned
        // before this call.
        Transform.Attach(this);
        _components.Add(Transform);
        // With attachToScene false the object has no scene, so it counts as inactive until it gets
        // one or is put under a parent that is active.
        if (!template && attachToScene)
        {
            SceneManager.TargetSceneForNewObjects().AddRoot(this);
            Lifecycle.NoteCreated(this);
        }
    }

    /// <summary>Makes a template: an inactive-in-world object kept outside scenes, cloned by Instantiate.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true);

    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            // An out-of-range value throws before the assignment, so the old layer stays.
            _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layer must be 0 to 31.");
            // Children keep their own layers, so just this object's colliders need marking for the
            // physics world.
            for (var c = Transform.FirstCollider; c is not null; c = c.NextOnTransform) c.World?.MarkChanged(c);
        }
    }

    public Scene? Scene => Transform.Root.SceneObject.OwnerScene;

    /// <summary>True for a template and everything under it.</summary>
    public bool IsTemplate => Transform.Root.SceneObject.TemplateRoot;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var so = t.SceneObject;
                if (!so._activeSelf) return false;
                // With every flag on the way up set, the root decides: a template, a root without
                // a scene or one in an unloaded scene is inactive.
                if (t.Parent is null) return !so.TemplateRoot && so.OwnerScene is not null && so.OwnerScene.IsLoaded;
            }
            return false;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        // Compares activity in the hierarchy, not the flag. Under an inactive parent both readings
        // are false, so the new flag is stored and no activation refresh runs.
        if (wasActive != ActiveInHierarchy) Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor already made the object's own.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type} is not a component that can be added.", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        c.Attach(this);
        c.TriggerHooks = Lifecycle.TriggerHooksOf(c.GetType());
        _components.Add(c);
        if (c.TriggerHooks != 0) FindTriggerComponents();
        // Told last, once the component is attached and listed. Components of templates are not
        // announced, which keeps hooks from them.
        if (!IsTemplate) Lifecycle.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        if (c.TriggerHooks != 0) FindTriggerComponents();
    }

    /// <summary>
    /// Rebuilds the combined bits and the array from the whole list, so removing a component also
    /// clears bits no other one needs. Components with hooks 1 and 2 give 3 and an array of two.
    /// The first pass counts so the array fits exactly; the finished array replaces the old one,
    /// which is never edited.
    /// </summary>
    private void FindTriggerComponents()
    {
        TriggerHooks = 0;
        int n = 0;
        foreach (var other in _components)
            if (other.TriggerHooks != 0) n++;
        var found = n == 0 ? [] : new Component[n];
        n = 0;
        foreach (var other in _components)
        {
            if (other.TriggerHooks == 0) continue;
            TriggerHooks |= other.TriggerHooks;
            found[n++] = other;
        }
        TriggerComponents = found;
    }

    /// <summary>The trigger hooks any of the components overrides.</summary>
    internal byte TriggerHooks;

    /// <summary>PERF: the components that override a trigger hook, in component order, so a contact's delivery
    /// looks at no other.</summary>
    internal Component[] TriggerComponents = [];

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface, since the test is on the instance's type. The first match in list
        // order wins.
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    /// <summary>The live component of type T, added when there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new()
    {
        var found = GetComponent<T>();
        return found ? found : AddComponent<T>();
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends the matching components to a caller's list (no allocation beyond the list's growth).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template is never active in the hierarchy, so it is let through here; otherwise
        // searching one would find nothing.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        // Depth first: a child's whole subtree is searched before its next sibling.
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsDestroyed) continue;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed) return;
        if (!includeInactive && !_activeSelf) return;
        // The hierarchy test is made at a root; an object below one is judged by its own flag.
        if (!includeInactive && Transform.Parent is null && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            // An inactive level is passed over, not the end of the search: an active ancestor
            // above an inactive start can still answer.
            if (!includeInactive && !so.ActiveInHierarchy && !so.IsTemplate) continue;
            var found = so.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        // Children first, so hooks of the subtree run bottom-up in the destroy pass.
        foreach (var child in Transform.ChildList.ToArray())
            child.SceneObject.MarkDestroyed();
        // Set before the component hooks run: a hook that tries to add a component here gets an
        // exception from AddComponentInstance instead of changing the list being walked.
        IsDestroyed = true;
        foreach (var c in _components)
        {
            // A component destroyed on its own earlier has already run this hook and queued
            // itself.
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            c.InvokeOnMarkedDestroyed();
            c.StopAllRoutines();
        }
        // Queued after the children's own calls, so a parent follows its subtree. The components
        // marked above are not queued one by one.
        Lifecycle.QueueObjectDestroy(this);
    }
}
