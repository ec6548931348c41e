/*
 * Keeps the registered builders, the loaded scenes and a queue of deferred work. Synchronous loads
 * call DoLoad directly, while asynchronous loads and unloads queue a closure that ProcessPending
 * runs later, completing the returned operation. DoLoad unloads the old scenes in single mode,
 * makes the new scene current and then runs its builder. Two built-in scenes stand apart: one
 * holds roots kept across loads, the other is active when nothing else is loaded.
 */
using Engine.Async;

namespace Engine.Scenes;

/// <summary>
/// Scenes are built by registered builders, by name or by build index (registration order).
/// An asynchronous load is carried out at the start of the next frame: the builder runs with creation
/// hooks held back, then all creation hooks run, then the before-first-frame hooks in step 2 of that frame.
/// </summary>
public static class SceneManager
{
    private sealed record Entry(string Name, Action<Scene> Builder);

    private static readonly List<Entry> Registered = new();
    private static readonly List<Scene> Loaded = new();
    private static readonly Queue<Action> Pending = new();
    private static Scene? _active;
    private static Scene? _building;
    /// <summary>
    /// Never enters Loaded, so a single-mode load doesn't unload it and its roots survive.
    /// </summary>
    private static Scene _kept = new("KeptAcrossLoads", -1) { IsLoaded = true };
    private static Scene _fallback = new("Untitled", -1) { IsLoaded = true };

    public static event Action<Scene, LoadSceneMode>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;

    internal static void Reset()
    {
        // The roots are gathered before the lists that lead to them are cleared.
        Lifecycle.MarkAllGoneSilently(Loaded.SelectMany(s => s.Roots).Concat(_kept.Roots).Concat(_fallback.Roots).ToList());
        Registered.Clear();
        Loaded.Clear();
        Pending.Clear();
        _kept = new Scene("KeptAcrossLoads", -1) { IsLoaded = true };
        _fallback = new Scene("Untitled", -1) { IsLoaded = true };
        Loaded.Add(_fallback);
        _active = _fallback;
        _building = null;
        SceneLoaded = null;
        SceneUnloaded = null;
    }

    /// <summary>Registers a scene builder; its build index is its registration order.</summary>
    public static int Register(string name, Action<Scene> builder)
    {
        int existing = Registered.FindIndex(e => e.Name == name);
        // Registering a known name swaps the builder and keeps the index: after A and B,
        // registering A again returns 0. A load already queued for that index runs the new
        // builder.
        if (existing >= 0) { Registered[existing] = new Entry(name, builder); return existing; }
        Registered.Add(new Entry(name, builder));
        return Registered.Count - 1;
    }

    public static int SceneCountInBuildSettings => Registered.Count;
    public static int LoadedSceneCount => Loaded.Count;
    public static Scene ActiveScene => _active ?? _fallback;
    public static Scene GetSceneAt(int index) => Loaded[index];

    public static Scene? GetSceneByName(string name) => Loaded.FirstOrDefault(s => s.Name == name);
    /// <summary>
    /// The index test keeps -1 from matching the fallback scene.
    /// </summary>
    public static Scene? GetSceneByBuildIndex(int index) => Loaded.FirstOrDefault(s => s.BuildIndex == index && index >= 0);

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        _active = scene;
        return true;
    }

    /// <summary>
    /// Walks by index, because a foreach over the list would throw if a scene were loaded or
    /// unloaded between two items.
    /// </summary>
    internal static IEnumerable<Scene> LoadedScenesWithKept()
    {
        for (int i = 0; i < Loaded.Count; i++) yield return Loaded[i];
        yield return _kept;
    }

    /// <summary>
    /// The scene being built comes first, so an additive load's objects land in it even while
    /// another scene stays active.
    /// </summary>
    internal static Scene TargetSceneForNewObjects() => _building ?? _active ?? _fallback;

    internal static void MoveToKeptScene(SceneObject root)
    {
        if (root.OwnerScene == _kept) return;
        root.OwnerScene?.RemoveRoot(root);
        _kept.AddRoot(root);
    }

    /// <summary>Loads at once (creation hooks run inside this call).</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = Registered.FindIndex(e => e.Name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        return DoLoad(index, mode);
    }

    public static Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= Registered.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        return DoLoad(buildIndex, mode);
    }

    /// <summary>
    /// An unknown scene is logged and gives a failed operation, where LoadScene throws.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = Registered.FindIndex(e => e.Name == name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return AsyncOperation.Failed();
        }
        return LoadSceneAsync(index, mode);
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= Registered.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been registered.");
            return AsyncOperation.Failed();
        }
        var op = new AsyncOperation();
        // DoLoad catches builder and listener exceptions, so such a fault still lets the operation
        // complete.
        Pending.Enqueue(() => { DoLoad(buildIndex, mode); op.Complete(); });
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        Pending.Enqueue(() => { Unload(scene); op.Complete(); });
        return op;
    }

    /// <summary>
    /// The name is looked up now, not when the queue runs, so a scene whose load is still queued
    /// gives null.
    /// </summary>
    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene is null ? null : UnloadSceneAsync(scene);
    }

    /// <summary>Runs queued loads and unloads; called by the host at the start of a frame.</summary>
    internal static void ProcessPending()
    {
        // The count is fixed first, so work queued by a builder or listener waits for the next
        // call. With two entries queued and the first adding a third, two run now.
        int n = Pending.Count;
        for (int i = 0; i < n; i++) Pending.Dequeue()();
    }

    private static Scene DoLoad(int index, LoadSceneMode mode)
    {
        var entry = Registered[index];
        if (mode == LoadSceneMode.Single)
        {
            // Walks a copy, since Unload removes scenes from the list.
            foreach (var s in Loaded.ToArray()) Unload(s);
        }
        var scene = new Scene(entry.Name, index) { IsLoaded = true };
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _active is null || _active == _fallback) _active = scene;
        // With only A loaded, a single load of B first unloads A, which brings in the fallback as
        // active. B then becomes active, and the fallback leaves the list unless it has roots.
        if (_fallback.Roots.Count == 0 && Loaded.Contains(_fallback) && _active != _fallback) Loaded.Remove(_fallback);

        // Saved so that a builder which itself loads a scene gets its own scene back as the target
        // afterwards.
        var previousBuilding = _building;
        _building = scene;
        Lifecycle.SuspendAwake();
        try
        {
            entry.Builder(scene);
        }
        catch (Exception e)
        {
            // The scene stays loaded with whatever the builder made before the fault, and
            // SceneLoaded is still raised.
            Log.Exception(e);
        }
        finally
        {
            // Restored before creation resumes, so objects made by the creation hooks no longer
            // target this scene merely because it was being built.
            _building = previousBuilding;
            Lifecycle.ResumeAwake();
        }
        // A listener's fault must not stop the frame that runs a queued load, nor leave its operation undone.
        try { SceneLoaded?.Invoke(scene, mode); }
        catch (Exception e) { Log.Exception(e); }
        return scene;
    }

    private static void Unload(Scene scene)
    {
        // A second queued unload of the same scene does nothing here, yet its operation still
        // completes.
        if (!scene.IsLoaded || scene == _kept) return;
        foreach (var root in scene.Roots.ToArray()) EngineObject.Destroy(root);
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        // The first scene left takes over, or else the fallback below, so an active scene remains.
        if (_active == scene) _active = Loaded.Count > 0 ? Loaded[0] : null;
        if (_active is null)
        {
            if (!Loaded.Contains(_fallback)) Loaded.Add(_fallback);
            _active = _fallback;
        }
        // Raised last, so listeners see the scene already out of the list and a new active scene
        // chosen.
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e); }
    }
}
