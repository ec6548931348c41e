/*
 * Pins down when components receive their hooks: on scene load, spawning, activation, destruction,
 * fixed steps, cloning, sleeping and look-ahead. Small private components count their hooks or
 * write them to a static journal, and the tests step frames through EngineFixture and compare the
 * exact order or count. Creating and activating objects calls hooks at once, while Start, Update
 * and destruction hooks wait for a frame. Because the journals are static, they have to be cleared
 * before each use, and tests can't share them in parallel.
 */
using Engine;
using Engine.Scenes;

namespace Brastel.Tests.EngineTests;

public class LifecycleTests
{
    /// <summary>Writes every hook it receives to a shared journal as "name:Hook".</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// One list for all probes, since the tests compare the order of hooks across objects.
        /// </summary>
        public static readonly List<string> Journal = new();
        private string Id => Name;
        protected override void Awake() => Journal.Add(Id + ":Awake");
        protected override void OnEnable() => Journal.Add(Id + ":OnEnable");
        protected override void Start() => Journal.Add(Id + ":Start");
        protected override void Update() => Journal.Add(Id + ":Update");
        protected override void OnDisable() => Journal.Add(Id + ":OnDisable");
        protected override void OnDestroy() => Journal.Add(Id + ":OnDestroy");
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Spawned;
        protected override void Update()
        {
            // Spawns only once: after the first update the reference reads as true.
            if (!Spawned) { Spawned = new SceneObject("late"); Spawned.AddComponent<Probe>(); }
        }
    }

    private sealed class Counter : Component
    {
        public int Fixed, Starts;
        protected override void Start() => Starts++;
        protected override void FixedUpdate() => Fixed++;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one begins with an empty
    /// journal.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    [Fact]
    public void Scene_load_runs_all_creation_hooks_before_any_start()
    {
        using var fx = new EngineFixture();
        SceneManager.Register("Test", _ =>
        {
            new SceneObject("a").AddComponent<Probe>();
            new SceneObject("b").AddComponent<Probe>();
        });
        var op = SceneManager.LoadSceneAsync("Test");
        // The load is only queued here; the scene's objects are built in the next frame.
        Assert.Empty(Probe.Journal);
        fx.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable", "a:Start", "b:Start", "a:Update", "b:Update" }, Probe.Journal);
    }

    [Fact]
    public void A_throwing_scene_listener_leaves_queued_loads_and_unloads_done()
    {
        using var fx = new EngineFixture();
        SceneManager.Register("Test", _ => new SceneObject("a").AddComponent<Probe>());
        // The throw happens inside the frame that loads the scene. The frame must log it and carry
        // on, which the journalled update and the captured errors below confirm.
        SceneManager.SceneLoaded += (_, _) => throw new InvalidOperationException("loaded listener");
        SceneManager.SceneUnloaded += _ => throw new InvalidOperationException("unloaded listener");
        var load = SceneManager.LoadSceneAsync("Test");
        fx.Frames(1);
        Assert.True(load.IsDone);
        Assert.Contains("a:Update", Probe.Journal);
        var unload = SceneManager.UnloadSceneAsync("Test")!;
        fx.Frames(1);
        Assert.True(unload.IsDone);
        Assert.Null(SceneManager.GetSceneByName("Test"));
        Assert.Contains(fx.Logs.Errors, l => l.Contains("loaded listener", StringComparison.Ordinal));
        Assert.Contains(fx.Logs.Errors, l => l.Contains("unloaded listener", StringComparison.Ordinal));
    }

    [Fact]
    public void Object_made_during_a_frame_starts_on_the_next_frame()
    {
        using var fx = new EngineFixture();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        fx.Frames(1);
        // AddComponent woke and enabled the new probe in the middle of the spawner's Update, but
        // its Start and Update are held back for the next frame.
        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, Probe.Journal);
        fx.Frames(1);
        Assert.Equal(new[] { "late:Awake", "late:OnEnable", "late:Start", "late:Update" }, Probe.Journal);
        Assert.NotNull(spawner.Spawned);
    }

    [Fact]
    public void Pooled_instance_made_inactive_starts_once_at_its_first_spawn()
    {
        using var fx = new EngineFixture();
        var template = SceneObject.CreateTemplate("unit");
        template.AddComponent<Counter>();
        var instance = EngineObject.Instantiate(template);
        // Switched off before any frame has run, so Start is still owed when the first spawn
        // comes.
        instance.SetActive(false);
        fx.Frames(2);
        var counter = instance.GetComponent<Counter>()!;
        Assert.Equal(0, counter.Starts);
        // Each round is one spawn and return to the pool; only the first may call Start.
        for (int spawn = 0; spawn < 3; spawn++)
        {
            instance.SetActive(true);
            fx.Frames(1);
            instance.SetActive(false);
        }
        Assert.Equal(1, counter.Starts);
    }

    [Fact]
    public void Activation_reaches_children_and_respects_their_own_flag()
    {
        using var fx = new EngineFixture();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        var hidden = new SceneObject("hidden");
        child.Transform.SetParent(parent.Transform);
        hidden.Transform.SetParent(parent.Transform);
        hidden.SetActive(false);
        child.AddComponent<Probe>();
        hidden.AddComponent<Probe>();
        // Drops the child's Awake and OnEnable. The hidden probe has written nothing yet, as it
        // was added to an inactive object.
        Probe.Journal.Clear();

        parent.SetActive(false);
        // The hidden object was already inactive, so its probe has nothing to be told.
        Assert.Equal(new[] { "child:OnDisable" }, Probe.Journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        Probe.Journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "child:OnEnable" }, Probe.Journal);

        Probe.Journal.Clear();
        hidden.SetActive(true);
        // Awake was put off until the object first became active, so it comes here, just before
        // OnEnable.
        Assert.Equal(new[] { "hidden:Awake", "hidden:OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Destroy_reads_as_gone_at_once_and_runs_hooks_at_end_of_frame_children_first()
    {
        using var fx = new EngineFixture();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = parent.AddComponent<Probe>();
        child.AddComponent<Probe>();
        fx.Frames(1);
        Probe.Journal.Clear();

        EngineObject.Destroy(parent);
        // Uses the engine's own == operator, which reads a destroyed object as null; Assert.Null
        // would look at the reference, which is still set.
        Assert.True(parent == null);
        Assert.False(probe);
        Assert.Empty(Probe.Journal);
        Assert.Null(EngineObject.FindFirstObjectOfType<Probe>());

        fx.Frames(1);
        Assert.Equal(new[] { "child:OnDisable", "child:OnDestroy", "parent:OnDisable", "parent:OnDestroy" }, Probe.Journal);
        // Only the parent was a root, and destroying it took the child along.
        Assert.Equal(0, SceneManager.ActiveScene.RootCount);
    }

    [Fact]
    public void Fixed_steps_accumulate_scaled_time_and_stop_at_time_scale_zero()
    {
        using var fx = new EngineFixture();
        var c = new SceneObject("c").AddComponent<Counter>();
        // A fixed step is 0.02 s, so 0.1 s makes five.
        fx.Frames(6, 1f / 60f); // 0.1 s
        Assert.Equal(5, c.Fixed);
        fx.Frames(1, 0.03f); // remainder carries: 0.03 -> one step, 0.01 left
        Assert.Equal(6, c.Fixed);
        // The 0.01 s carried over plus this 0.01 s fills the seventh step.
        fx.Frames(1, 0.01f);
        Assert.Equal(7, c.Fixed);
        Time.TimeScale = 0;
        fx.Frames(30);
        Assert.Equal(7, c.Fixed);
    }

    [Fact]
    public void Instantiate_points_references_inside_the_clone_into_the_clone()
    {
        using var fx = new EngineFixture();
        var template = SceneObject.CreateTemplate("tower");
        var head = SceneObject.CreateTemplate("head");
        head.Transform.SetParent(template.Transform);
        var link = template.AddComponent<Linker>();
        // A field and a list entry both point at the template's child, so the clone must redirect
        // both.
        link.Head = head.Transform;
        link.Items.Add(head.Transform);

        var clone = EngineObject.Instantiate(template);
        var cl = clone.GetComponent<Linker>()!;
        Assert.NotSame(head.Transform, cl.Head);
        Assert.Same(clone.Transform.GetChild(0), cl.Head);
        Assert.NotSame(link.Items, cl.Items);
        // The list is a new one, and its entry leads to the clone's own child, the same one the
        // field holds.
        Assert.Same(cl.Head, cl.Items[0]);
        Assert.True(cl.Woke);
        Assert.False(link.Woke); // templates never get hooks
    }

    [Fact]
    public void Instantiate_copies_keyed_collections_with_their_comparer()
    {
        using var fx = new EngineFixture();
        var template = SceneObject.CreateTemplate("keys");
        var keys = template.AddComponent<Keys>();
        keys.Counts["Coin"] = 1;
        keys.Names.Add("Coin");
        keys.Sorted["b"] = 2;

        var cl = EngineObject.Instantiate(template).GetComponent<Keys>()!;
        Assert.NotSame(keys.Counts, cl.Counts);
        // The key was stored as "Coin", so this lookup works only if the copy kept the comparer
        // that ignores case.
        Assert.Equal(1, cl.Counts["COIN"]);
        Assert.Contains("coin", cl.Names);
        Assert.Same(keys.Sorted.Comparer, cl.Sorted.Comparer);
    }

    private sealed class Linker : Component
    {
        public Transform? Head;
        /// <summary>
        /// Readonly, yet a clone must still end up with a list of its own.
        /// </summary>
        public readonly List<Transform> Items = new();
        public bool Woke;
        protected override void Awake() => Woke = true;
    }

    private sealed class Keys : Component
    {
        public readonly Dictionary<string, int> Counts = new(StringComparer.OrdinalIgnoreCase);
        public readonly HashSet<string> Names = new(StringComparer.OrdinalIgnoreCase);
        public readonly SortedDictionary<string, int> Sorted = new(StringComparer.Ordinal);
    }
}

/// <summary>
/// Covers how destroyed objects compare, and which components a frame's hook passes visit when some
/// are asleep, disabled or destroyed.
/// </summary>
public class EngineObjectEqualityTests
{
    private sealed class Tag : Component { }

    [Fact]
    public void Destroyed_objects_read_as_null_but_collections_keep_their_identity()
    {
        using var fx = new EngineFixture();
        var a = new SceneObject("a").AddComponent<Tag>();
        var b = new SceneObject("b").AddComponent<Tag>();
        var list = new List<Tag> { a, b };
        EngineObject.Destroy(a.SceneObject);
        EngineObject.Destroy(b.SceneObject);
        // Remove goes by Equals, not by the == operator. Both objects are destroyed and == calls
        // them equal, so a comparison of that kind would have removed a, the first entry.
        list.Remove(b);
        Assert.Same(a, Assert.Single(list));
        Assert.True(a == null && b == null && a == b);
    }

    /// <summary>Counts its frame hooks; sleeps when told to, or of itself while idle.</summary>
    private sealed class Sleeper : Component
    {
        public int Updates;
        public bool Idle;
        public void Sleep() => SleepUpdate();
        public void Wake() => WakeUpdate();
        protected override void Update()
        {
            Updates++;
            // Sleeps after counting, so the update that finds itself idle still adds one.
            if (Idle) SleepUpdate();
        }
    }

    [Fact]
    public void A_sleeping_or_disabled_component_misses_its_frame_hook_until_woken_or_enabled_and_never_runs_twice()
    {
        using var fx = new EngineFixture();
        var a = new SceneObject("a").AddComponent<Sleeper>();
        var b = new SceneObject("b").AddComponent<Sleeper>();
        fx.Frames(1);
        Assert.Equal((1, 1), (a.Updates, b.Updates));

        // Idle: the hook that finds nothing to do is the last one.
        a.Idle = true;
        fx.Frames(3);
        // The idle component ran once more and then slept (1 + 1), while its neighbour ran all
        // three frames (1 + 3).
        Assert.Equal((2, 4), (a.Updates, b.Updates));
        a.Idle = false;
        a.Wake();
        a.Wake(); // waking an awake component changes nothing
        fx.Frames(2);
        // Two frames add two: waking twice must not list the component twice, which would give 6.
        Assert.Equal(4, a.Updates);

        // Disabled (or its object inactive), asleep or not: nothing until enabled, then once a frame.
        a.Sleep();
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        a.Wake(); // a disabled component wakes when enabled
        fx.Frames(2);
        // The disabled component stays at 4 despite the Wake, and the inactive object's stays at
        // the 6 it had reached.
        Assert.Equal((4, 6), (a.Updates, b.Updates));
        a.Enabled = true;
        b.SceneObject.SetActive(true);
        fx.Frames(2);
        Assert.Equal((6, 8), (a.Updates, b.Updates));

        // Switched off and on again within a frame, with destroyed neighbours compacted away meanwhile.
        b.Enabled = false;
        b.Enabled = true;
        EngineObject.Destroy(new SceneObject("c").AddComponent<Sleeper>());
        fx.Frames(3);
        // Three frames add three to each; had switching b off and on listed it twice, it would
        // have passed 11.
        Assert.Equal((9, 11), (a.Updates, b.Updates));
    }

    /// <summary>Notes its fixed and late hooks and each look-ahead it is given, in one journal.</summary>
    private sealed class LookingAhead : Component
    {
        public static readonly List<string> Journal = new();
        protected override void OnHookAhead(FrameHook hook) => Journal.Add($"ahead {Name} {hook}");
        protected override void FixedUpdate() => Journal.Add($"{Name} {FrameHook.FixedUpdate}");
        protected override void LateUpdate() => Journal.Add($"{Name} {FrameHook.LateUpdate}");
    }

    [Fact]
    public void A_look_ahead_comes_before_the_hook_of_its_pass_and_never_to_a_component_that_will_not_run()
    {
        using var fx = new EngineFixture();
        // This class has no constructor to clear the journal, so the test does it.
        LookingAhead.Journal.Clear();
        var all = Enumerable.Range(0, 40).Select(i => new SceneObject("c" + i).AddComponent<LookingAhead>()).ToArray();
        // Lets the components start; at 1/60 s this frame is still short of the first 0.02 s fixed
        // step.
        fx.Frames(1);
        all[20].Enabled = false;
        all[30].SceneObject.SetActive(false);
        LookingAhead.Journal.Clear();
        // Fixed time reaches 2/60 s, about 0.033, which holds one step. Each pass therefore runs
        // once and each hook entry is unique, as the IndexOf lookups below need.
        fx.Frames(1);

        var journal = LookingAhead.Journal;
        foreach (var pass in new[] { FrameHook.FixedUpdate, FrameHook.LateUpdate })
        {
            var hooks = journal.Where(e => !e.StartsWith("ahead") && e.EndsWith(pass.ToString())).ToList();
            // Compares order as well as membership: hooks run in creation order, without the two
            // switched off.
            Assert.Equal(all.Where(c => c.IsActiveAndEnabled).Select(c => $"{c.Name} {pass}"), hooks);
            foreach (var ahead in journal.Where(e => e.StartsWith("ahead") && e.EndsWith(pass.ToString())))
            {
                // Cutting off "ahead " leaves the text the hook itself writes, so "ahead c5
                // LateUpdate" looks up "c5 LateUpdate". A hook that never ran gives -1 and fails
                // the check.
                int at = journal.IndexOf(ahead), hook = journal.IndexOf(ahead["ahead ".Length..]);
                Assert.True(hook > at, $"{ahead} after its hook");
            }
        }
        Assert.DoesNotContain(journal, e => e.StartsWith("ahead c20 ") || e.StartsWith("ahead c30 "));
        // Makes sure look-aheads happened at all, since the loop above would pass with none.
        Assert.Contains($"ahead c39 {FrameHook.LateUpdate}", journal);
    }
}
