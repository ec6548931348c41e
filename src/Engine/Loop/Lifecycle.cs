using System.Reflection;
using Engine.Physics;
using Engine.Scenes;

namespace Engine;

// The hook lists and the destroy pass handle objects pending destruction by design: their null tests mean the
// reference (BR0001).
#pragma warning disable BR0001

/// <summary>
/// Schedules component hooks: awake/enable on activation, the start queue, the per-frame lists and the
/// end-of-frame destroy pass. Only hooks a type overrides are scheduled.
/// </summary>
internal static class Lifecycle
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, TriggerEnter = 8, TriggerExit = 16, Ahead = 32 }

    private static readonly Dictionary<Type, Hooks> HookCache = new();
    private static readonly List<Component> StartQueue = new();
    private static readonly List<Component> StartBuffer = new();
    private static readonly List<Component> UpdateList = new();
    private static readonly List<Component> LateList = new();
    private static readonly List<Component> FixedList = new();
    private static readonly List<EngineObject> DestroyQueue = new();
    private static readonly List<EngineObject> DestroyBatch = new();
    // Empty slots of sleepers and destroyed components left in the hook lists. PERF: compacting touches every
    // component in them, so it waits until these are a good share of the lists (the hooks skip both).
    private static int _listWaste;
    private static int _awakeSuspended;
    private static readonly List<SceneObject> Suspended = new();

    internal static void Reset()
    {
        StartQueue.Clear();
        UpdateList.Clear();
        LateList.Clear();
        FixedList.Clear();
        DestroyQueue.Clear();
        Suspended.Clear();
        _awakeSuspended = 0;
        _listWaste = 0;
    }

    /// <summary>While suspended (a scene being built, a template being cloned) creation hooks wait.</summary>
    internal static void SuspendAwake() => _awakeSuspended++;

    /// <summary>Resumes creation hooks and runs them for everything made while suspended, in creation order.</summary>
    internal static void ResumeAwake()
    {
        if (--_awakeSuspended > 0) return;
        var pending = Suspended.ToArray();
        Suspended.Clear();
        foreach (var so in pending)
            if (!so.IsDestroyed && so.Transform.Parent is null) RefreshActivation(so);
    }

    internal static bool IsAwakeSuspended => _awakeSuspended > 0;

    internal static void NoteCreated(SceneObject so)
    {
        if (_awakeSuspended > 0) Suspended.Add(so);
    }

    internal static void OnComponentAdded(Component c)
    {
        if (_awakeSuspended > 0) return;
        var so = c.Owner!;
        if (!so.ActiveInHierarchy) return;
        Activate(c);
    }

    internal static void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.Awoken) return;
        var so = c.Owner;
        if (so is null || !so.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnableHookOn)
        {
            c.EnableHookOn = true;
            WakeUpdate(c);
            Guard(c, static x => x.InvokeOnEnable());
            QueueStart(c);
        }
        else if (!c.Enabled && c.EnableHookOn)
        {
            c.EnableHookOn = false;
            SleepUpdate(c);
            Guard(c, static x => x.InvokeOnDisable());
        }
    }

    /// <summary>Brings every component under root in line with its object's active state.</summary>
    internal static void RefreshActivation(SceneObject root)
    {
        if (_awakeSuspended > 0) { if (!Suspended.Contains(root)) Suspended.Add(root); return; }
        Walk(root);

        static void Walk(SceneObject so)
        {
            if (so.IsDestroyed) return;
            bool active = so.ActiveInHierarchy;
            var comps = so.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (active) Activate(c);
                else Deactivate(c);
            }
            if (!active) StopRoutines(so);
            var children = so.Transform.ChildList;
            for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject);
        }
    }

    private static void StopRoutines(SceneObject so)
    {
        // PERF: indexed, so deactivating a pooled object allocates no enumerator.
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].StopAllRoutines();
    }

    private static void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.InvokeAwake());
            if (c.IsDestroyed || !c.Owner!.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableHookOn)
        {
            c.EnableHookOn = true;
            WakeUpdate(c);
            Guard(c, static x => x.InvokeOnEnable());
        }
        if (c.Enabled) QueueStart(c);
    }

    private static void Deactivate(Component c)
    {
        if (!c.EnableHookOn) return;
        c.EnableHookOn = false;
        // PERF: a pooled object waiting inactive costs the frame nothing.
        SleepUpdate(c);
        Guard(c, static x => x.InvokeOnDisable());
    }

    private static void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued || c is Transform) return;
        c.StartQueued = true;
        StartQueue.Add(c);
    }

    /// <summary>Frame step 2: before-first-frame hooks of everything activated since the last frame.</summary>
    internal static void RunStarts()
    {
        while (StartQueue.Count > 0)
        {
            StartBuffer.Clear();
            StartBuffer.AddRange(StartQueue);
            StartQueue.Clear();
            foreach (var c in StartBuffer)
            {
                c.StartQueued = false;
                if (c.IsDestroyed || c.Started) continue;
                if (!c.IsActiveAndEnabled) continue; // gets its start when next active
                c.Started = true;
                Schedule(c);
                Guard(c, static x => x.InvokeStart());
            }
        }
    }

    private static void Schedule(Component c)
    {
        var hooks = HooksOf(c.GetType());
        c.LooksAhead = (hooks & Hooks.Ahead) != 0;
        if ((hooks & Hooks.FixedUpdate) != 0) FixedList.Add(c);
        if ((hooks & Hooks.Update) != 0)
        {
            c.UpdateSlot = UpdateList.Count;
            UpdateList.Add(c);
        }
        if ((hooks & Hooks.LateUpdate) != 0) LateList.Add(c);
    }

    private static Hooks HooksOf(Type t)
    {
        if (HookCache.TryGetValue(t, out var h)) return h;
        h = Hooks.None;
        if (Overrides(t, "Update")) h |= Hooks.Update;
        if (Overrides(t, "LateUpdate")) h |= Hooks.LateUpdate;
        if (Overrides(t, "FixedUpdate")) h |= Hooks.FixedUpdate;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) h |= Hooks.TriggerEnter;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) h |= Hooks.TriggerExit;
        if (Overrides(t, "OnHookAhead", typeof(FrameHook))) h |= Hooks.Ahead;
        HookCache[t] = h;
        return h;

        static bool Overrides(Type t, string name, params Type[] parameters)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
            return m is not null && m.DeclaringType != typeof(Component);
        }
    }

    /// <summary>PERF: the trigger hooks a type overrides, so trigger events skip components that would do
    /// nothing with them (most of a unit's).</summary>
    internal static byte TriggerHooksOf(Type t)
    {
        var h = HooksOf(t);
        byte hooks = 0;
        if ((h & Hooks.TriggerEnter) != 0) hooks |= Component.TriggerEnterHook;
        if ((h & Hooks.TriggerExit) != 0) hooks |= Component.TriggerExitHook;
        return hooks;
    }

    // PERF: index loops over lists that only grow during iteration; destroyed entries are skipped and
    // compacted once per frame by the destroy pass. A component runs while its enable hook is on, which the
    // activation walk keeps equal to "enabled on an active object", so no parent chain is walked per call.
    internal static void RunFixedUpdate() => RunList(FixedList, FrameHook.FixedUpdate);
    internal static void RunUpdate() => RunList(UpdateList, FrameHook.Update);
    internal static void RunLateUpdate() => RunList(LateList, FrameHook.LateUpdate);

    private const int PrefetchAhead = 6;

    private static void RunList(List<Component> list, FrameHook pass)
    {
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            // PERF: components lie all over the heap, and so do the objects their hooks read. The component two
            // strides on is fetched; the one a stride on, at hand by now, names what its hook will read besides
            // (its transform, a child it moves), which is fetched while the components before it run.
            if (i + 2 * PrefetchAhead < list.Count) CachePrefetch.Lines(list[i + 2 * PrefetchAhead], 2);
            if (i + PrefetchAhead < list.Count && list[i + PrefetchAhead] is { LooksAhead: true, EnableHookOn: true } ahead)
                ahead.InvokeOnHookAhead(pass);
            var c = list[i];
            if (c is null || c.IsDestroyed || !c.EnableHookOn) continue;
            try
            {
                switch (pass)
                {
                    case FrameHook.FixedUpdate: c.InvokeFixedUpdate(); break;
                    case FrameHook.Update: c.InvokeUpdate(); break;
                    default: c.InvokeLateUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    internal static void QueueComponentDestroy(Component c) => DestroyQueue.Add(c);

    internal static void QueueObjectDestroy(SceneObject so)
    {
        if (so.DestroyQueued) return;
        so.DestroyQueued = true;
        DestroyQueue.Add(so);
    }

    /// <summary>Frame step 7: disabled and destroyed hooks of what was destroyed this frame, children first.</summary>
    internal static void RunDestroyPass()
    {
        if (DestroyQueue.Count > 0)
        {
            // PERF: a reused batch; hooks that destroy more queue them for the next pass.
            DestroyBatch.AddRange(DestroyQueue);
            DestroyQueue.Clear();
            try
            {
                foreach (var obj in DestroyBatch)
                {
                    switch (obj)
                    {
                        case SceneObject so:
                            FinishObject(so);
                            break;
                        case Component c:
                            FinishComponent(c);
                            c.Owner?.RemoveComponent(c);
                            break;
                    }
                }
            }
            finally { DestroyBatch.Clear(); }
        }
        if (_listWaste > 0 && _listWaste * 4 >= UpdateList.Count + LateList.Count + FixedList.Count)
        {
            _listWaste = 0;
            CompactUpdates();
            Compact(LateList);
            Compact(FixedList);
        }
    }

    private static void FinishObject(SceneObject so)
    {
        foreach (var child in so.Transform.ChildList.ToArray())
            if (!child.SceneObject.DestroyQueued) FinishObject(child.SceneObject);
        foreach (var c in so.Components) FinishComponent(c);
        so.Transform.DetachForDestroy();
    }

    private static void FinishComponent(Component c)
    {
        _listWaste++;
        if (c.EnableHookOn)
        {
            c.EnableHookOn = false;
            Guard(c, static x => x.InvokeOnDisable());
        }
        if (c.Awoken) Guard(c, static x => x.InvokeOnDestroy());
        c.Awoken = false;
    }

    /// <summary>
    /// Takes a component with nothing to do (or disabled) out of the per-frame hook until <see cref="WakeUpdate"/>.
    /// PERF: an idle one costs nothing a frame, not even a look at it; it comes back at the end of the order.
    /// </summary>
    internal static void SleepUpdate(Component c)
    {
        int slot = c.UpdateSlot;
        if (slot < 0 || slot >= UpdateList.Count || !ReferenceEquals(UpdateList[slot], c)) return;
        UpdateList[slot] = null!;
        c.UpdateSlot = -1;
        c.UpdateAsleep = true;
        _listWaste++;
    }

    /// <summary>Brings a sleeping component back into the per-frame hook; a disabled one comes back when enabled.</summary>
    internal static void WakeUpdate(Component c)
    {
        if (!c.UpdateAsleep || !c.EnableHookOn) return;
        c.UpdateAsleep = false;
        if (c.IsDestroyed) return;
        c.UpdateSlot = UpdateList.Count;
        UpdateList.Add(c);
    }

    private static void CompactUpdates()
    {
        int kept = 0;
        for (int i = 0; i < UpdateList.Count; i++)
        {
            var c = UpdateList[i];
            if (c is null) continue;
            if (c.IsDestroyed)
            {
                c.UpdateSlot = -1;
                continue;
            }
            c.UpdateSlot = kept;
            UpdateList[kept++] = c;
        }
        UpdateList.RemoveRange(kept, UpdateList.Count - kept);
    }

    private static void Compact(List<Component> list) => list.RemoveAll(static c => c is null || c.IsDestroyed);

    /// <summary>Application pause, focus and quit reach every awake component of the loaded scenes.</summary>
    internal static void Broadcast(Action<Component> hook)
    {
        var all = new List<Component>();
        foreach (var scene in SceneManager.LoadedScenesWithKept())
            foreach (var root in scene.RootObjects.ToArray())
                root.GetComponentsInChildren(all, includeInactive: false);
        foreach (var c in all)
            if (c.Awoken && !c.IsDestroyed) Guard(c, () => hook(c));
    }

    /// <summary>Destroys everything without hooks (a new engine boot).</summary>
    internal static void MarkAllGoneSilently(IEnumerable<SceneObject> roots)
    {
        foreach (var so in roots) Mark(so);
        static void Mark(SceneObject so)
        {
            foreach (var ch in so.Transform.ChildList) Mark(ch.SceneObject);
            so.IsDestroyed = true;
            foreach (var c in so.Components) { c.IsDestroyed = true; c.StopAllRoutines(); }
        }
    }

    private static void Guard(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    // PERF: hooks go through cached static lambdas, so activating a pooled object allocates nothing.
    private static void Guard(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { Log.Exception(e, c); }
    }
}
