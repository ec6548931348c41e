/*
 * Tests the animator by setting parameters, stepping whole engine frames and then reading the
 * state or the object's position. State changes caused by parameters show up only after a frame,
 * which is why a Frames call stands between setting and checking. All tests use the graph built by
 * Controller, so its thresholds and clip lengths explain the numbers in the assertions. Sixty
 * frames make one second.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Brastel.Tests.EngineTests;

/// <summary>The animator: typed parameters, transitions taken on their conditions, clips posing the object.</summary>
public class AnimatorTests
{
    /// <summary>Idle, a looping run (x follows the clip time) and a one-shot hop, moved between by all four parameter kinds.</summary>
    private static AnimatorController Controller()
    {
        var c = AssetRecord.Create<AnimatorController>();
        c.AddParameter("Moving", AnimatorControllerParameterType.Bool);
        c.AddParameter("Gear", AnimatorControllerParameterType.Int);
        c.AddParameter("Heat", AnimatorControllerParameterType.Float);
        c.AddParameter("Hop", AnimatorControllerParameterType.Trigger);
        // The first state added is the one an animator starts in, and returns to when it is
        // enabled again.
        var idle = c.AddState("Idle", AnimationClip.Keyed("Stand", false, new TransformKey(0f, Vector3.Zero, Quaternion.Identity)));
        // Writes the clip time into x, so a test can read the time off the position: it runs from
        // 0 to 1 and wraps.
        var run = c.AddState("Run", AnimationClip.Procedural("Run", 1f, true, static (t, time) => t.LocalPosition = new Vector3(time, 0f, 0f)));
        // Rises to y = 2 over half a second, so a quarter of a second gives y = 1.
        var hop = c.AddState("Hop", AnimationClip.Keyed("Hop", false,
            new TransformKey(0f, Vector3.Zero, Quaternion.Identity), new TransformKey(0.5f, new Vector3(0f, 2f, 0f), Quaternion.Identity)));
        // Has neither a clip nor a transition of its own; only an any-state transition can lead
        // out of it.
        var hot = c.AddState("Hot");
        // Both conditions must hold: Moving alone, with Gear at 0, leaves the animator in Idle.
        c.AddTransition(idle, run, new AnimatorCondition(AnimatorConditionMode.If, "Moving"), new AnimatorCondition(AnimatorConditionMode.Equals, "Gear", 2));
        c.AddTransition(run, idle, new AnimatorCondition(AnimatorConditionMode.IfNot, "Moving"));
        c.AddTransition(hop, idle, new AnimatorCondition(AnimatorConditionMode.Less, "Gear", 1));
        c.AddAnyStateTransition(hot, new AnimatorCondition(AnimatorConditionMode.Greater, "Heat", 0.5f));
        c.AddAnyStateTransition(hop, new AnimatorCondition(AnimatorConditionMode.If, "Hop"));
        return c;
    }

    private static Animator Make(AnimatorController controller)
    {
        var a = new SceneObject("Animated").AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    [Fact]
    public void Transitions_follow_each_kind_of_parameter_and_a_trigger_fires_once()
    {
        using var fx = new EngineFixture();
        var a = Make(Controller());
        fx.Frames(1);
        Assert.True(a.IsInState("Idle"));

        a.SetBool("Moving", true);
        fx.Frames(1);
        Assert.True(a.IsInState("Idle")); // the int condition still fails
        a.SetInteger("Gear", 2);
        fx.Frames(1);
        Assert.True(a.IsInState("Run"));
        a.SetBool("Moving", false);
        fx.Frames(1);
        Assert.True(a.IsInState("Idle"));

        a.SetTrigger("Hop");
        Assert.True(a.IsTriggerSet(Animator.StringToHash("Hop")));
        fx.Frames(1);
        Assert.True(a.IsInState("Hop"));
        // Taking the transition used up the trigger.
        Assert.False(a.IsTriggerSet(Animator.StringToHash("Hop")));
        fx.Frames(3);
        Assert.True(a.IsInState("Hop")); // an any-state transition never re-enters its own state

        // Hop is left only when Gear is below 1; it was 2 until now, which held the animator
        // there.
        a.SetInteger("Gear", 0);
        fx.Frames(1);
        Assert.True(a.IsInState("Idle"));
        // 0.75 is above the 0.5 threshold, so the any-state transition to Hot is taken from Idle.
        a.SetFloat("Heat", 0.75f);
        fx.Frames(1);
        Assert.True(a.IsInState("Hot"));
        // Bool, int and float values outlast the transitions they cause; only a trigger is
        // consumed.
        Assert.Equal((false, 0, 0.75f), (a.GetBool("Moving"), a.GetInteger("Gear"), a.GetFloat("Heat")));
    }

    [Fact]
    public void Clips_pose_the_object_loop_or_hold_and_enabling_starts_over()
    {
        using var fx = new EngineFixture();
        var a = Make(Controller());
        // Starts the run a quarter of the way through its one-second clip. The frame that enters
        // Run shows x = 0.25, 30 more frames give 0.75, and another 30 reach 1.25, which wraps to
        // 0.25.
        a.CycleOffset = 0.25f;
        a.SetBool("Moving", true);
        a.SetInteger("Gear", 2);
        fx.Frames(1);
        Assert.True(a.IsInState("Run"));
        Assert.Equal(0.25f, a.Transform.LocalPosition.X, 4);
        fx.Frames(30); // half a second on
        Assert.Equal(0.75f, a.Transform.LocalPosition.X, 3);
        fx.Frames(30); // past the end: wrapped
        Assert.Equal(0.25f, a.Transform.LocalPosition.X, 3);

        // Jumps to the state without a trigger or condition. Gear is still 2, so the way back to
        // Idle stays shut while the clip plays.
        a.Play("Hop");
        fx.Frames(15); // a quarter of a second: half-way up
        Assert.Equal(1f, a.Transform.LocalPosition.Y, 2);
        fx.Frames(60);
        Assert.Equal(new Vector3(0f, 2f, 0f), a.Transform.LocalPosition); // the last pose is held
        // 75 frames are 1.25 s, but the time of a clip that doesn't loop stops at its length.
        Assert.Equal(0.5f, a.StateTime, 2);

        // Switching the object off and on resets the parameters at once; the state and the pose
        // follow on the next frame.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Equal((false, 0), (a.GetBool("Moving"), a.GetInteger("Gear")));
        fx.Frames(1);
        Assert.True(a.IsInState("Idle"));
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
    }

    [Fact]
    public void A_held_pose_costs_no_frames_until_a_parameter_changes_and_steady_play_allocates_nothing()
    {
        using var fx = new EngineFixture();
        var controller = Controller();
        var animators = Enumerable.Range(0, 32).Select(_ => Make(controller)).ToArray();
        foreach (var a in animators) { a.SetBool("Moving", true); a.SetInteger("Gear", 2); }
        // Lets the animators enter Run and gets first-use allocations out of the way before the
        // count is taken.
        fx.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Moving goes false on frames 0, 30, 60 and 90, and the trigger is set on every frame.
            // The name is hashed anew each time, so the setters and the hashing are measured along
            // with the frames.
            foreach (var a in animators) { a.SetBool("Moving", i % 30 != 0); a.SetTrigger(Animator.StringToHash("Hop")); }
            fx.Frames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var held = animators[0];
        held.SetTrigger("Hop");
        // One second outlasts the half-second clip, and Gear at 2 blocks the exit, so the animator
        // is left holding its last pose.
        fx.Frames(60);
        Assert.True(held.IsInState("Hop"));
        held.Transform.LocalPosition = new Vector3(9f, 9f, 9f); // not posed again while asleep
        fx.Frames(5);
        Assert.Equal(new Vector3(9f, 9f, 9f), held.Transform.LocalPosition);
        // Changing a parameter wakes the animator: 0 is below 1, so it goes to Idle, whose clip
        // overwrites the position set by hand.
        held.SetInteger("Gear", 0);
        fx.Frames(1);
        Assert.True(held.IsInState("Idle"));
        Assert.Equal(Vector3.Zero, held.Transform.LocalPosition);
    }

    [Fact]
    public void A_state_with_no_way_out_is_left_once_a_value_or_the_controller_changes()
    {
        using var fx = new EngineFixture();
        var controller = Controller();
        var a = Make(controller);
        a.SetBool("Moving", true);
        a.SetInteger("Gear", 2);
        fx.Frames(3);
        Assert.True(a.IsInState("Run"));

        // Run has no way out while Moving holds; a transition added meanwhile is taken.
        var hot = controller.States.Single(s => s.Name == "Hot");
        var run = controller.States.Single(s => s.Name == "Run");
        // Gear is already 2, so no parameter changes here; the edit to the controller alone has to
        // make the waiting animator test its transitions again.
        controller.AddTransition(run, hot, new AnimatorCondition(AnimatorConditionMode.Equals, "Gear", 2));
        fx.Frames(1);
        Assert.True(a.IsInState("Hot"));

        // A trigger reset after frames without a transition still leaves the values as they are tested.
        a.Play("Run");
        // With Gear at 3 the transition to Hot added above no longer applies, so Run holds until
        // Moving changes.
        a.SetInteger("Gear", 3);
        fx.Frames(2);
        a.SetTrigger("Hop");
        a.ResetTrigger("Hop");
        a.SetBool("Moving", false);
        // The withdrawn trigger must not lead to Hop, and the change to Moving must still be
        // noticed, which takes Run back to Idle.
        fx.Frames(1);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void Mistakes_are_refused_where_they_are_made()
    {
        using var fx = new EngineFixture();
        var c = Controller();
        // Building a graph throws at the faulty call: for a parameter or state name already taken,
        // a comparison that doesn't suit a Bool, an unknown parameter, and a clip of zero length.
        Assert.Throws<ArgumentException>(() => c.AddParameter("Moving", AnimatorControllerParameterType.Float));
        Assert.Throws<ArgumentException>(() => c.AddState("Idle"));
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(c.States[0], new AnimatorCondition(AnimatorConditionMode.Greater, "Moving")));
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(c.States[0], new AnimatorCondition(AnimatorConditionMode.If, "Nothing")));
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimationClip.Procedural("Empty", 0f, true, static (_, _) => { }));

        var a = Make(c);
        // At run time mistakes only log a warning. The wrong type, the unknown state and the
        // unknown parameter give one each, hence three, and the unknown bool reads as false.
        a.SetFloat("Moving", 1f);
        a.Play("Nowhere");
        Assert.False(a.GetBool("Nothing"));
        Assert.Equal(3, fx.Logs.Warnings.Count());
        // Hashes tell upper from lower case, and the same name gives the same hash again.
        Assert.NotEqual(Animator.StringToHash("Animate"), Animator.StringToHash("animate"));
        Assert.Equal(Animator.StringToHash("Animate"), Animator.StringToHash("Animate"));
    }
}
