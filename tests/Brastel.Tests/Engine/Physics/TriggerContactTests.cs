/*
 * Moves spheres by setting their positions, steps physics and compares the enter (+) and exit (-)
 * events the kit has logged. Take returns only what came in since the previous Take, so a repeated
 * or missing event shows up in the text.
 */
using System.Numerics;
using Engine;

namespace Brastel.Tests.EngineTests;

public class TriggerContactTests
{
    [Fact]
    public void Moving_in_enters_once_and_moving_out_exits_once()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var a = kit.Sphere("a", new Vector3(0, 0, 0));
        var b = kit.Sphere("b", new Vector3(5, 0, 0));
        PhysicsTestKit.Step(fx);
        Assert.Equal("", kit.Take());

        b.Transform.Position = new Vector3(0.8f, 0, 0);
        PhysicsTestKit.Step(fx, 3);
        // Three steps cover the entry and the overlap after it, yet each side reports a single
        // enter.
        Assert.Equal("a+b b+a", kit.Take());

        b.Transform.Position = new Vector3(1.2f, 0, 0);
        PhysicsTestKit.Step(fx, 2);
        Assert.Equal("a-b b-a", kit.Take());
        Assert.Equal(0, PhysicsWorld.Current.PairCount);
    }

    [Fact]
    public void A_shot_switched_off_by_its_first_hit_hits_nothing_else_in_that_step()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var shot = kit.Sphere("shot", new Vector3(20, 0, 0), layer: Layers.Projectile);
        kit.Sphere("u1", new Vector3(0, 0, 0));
        kit.Sphere("u2", new Vector3(1.2f, 0, 0));
        shot.GetComponent<ContactProbe>()!.OnEnter = _ => shot.Enabled = false;
        PhysicsTestKit.Step(fx);

        // The units are 1.2 apart and the shot lands 0.6 from both, so it overlaps both in the
        // same step.
        shot.Transform.Position = new Vector3(0.6f, 0, 0);
        PhysicsTestKit.Step(fx, 2);
        // Switching off inside the callback still gives the exit for the pair already entered.
        Assert.Equal("shot+u1 shot-u1", kit.Take());
    }
}
