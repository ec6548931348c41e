/*
 * Drives a body through gravity, pushes and landing, and checks where it comes to rest and how
 * fast it moves. Body makes a dynamic body, and PhysicsTestKit.Step advances the world by one
 * fixed step per frame; no kit is made, so these tests leave the layer matrix alone. No ground
 * object is created either: the floor the bodies land on is the plane y = 0.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Brastel.Tests.EngineTests;

public class RigidbodyTests
{
    private static Rigidbody Body(Vector3 at, bool withBox)
    {
        var so = new SceneObject("body");
        so.Transform.Position = at;
        var body = so.AddComponent<Rigidbody>();
        if (withBox) so.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.4f, 1f);
        return body;
    }

    /// <summary>
    /// The box is 0.4 high, so its underside is 0.2 below the body. The velocity must be exactly
    /// zero at rest, not merely small.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2f)]  // a plank rests on its box's underside
    [InlineData(false, 0f)]   // a body without colliders rests on its position
    public void A_dynamic_body_falls_and_rests_on_the_ground(bool withBox, float restY)
    {
        using var fx = new EngineFixture();
        var body = Body(new Vector3(1, 5, 0), withBox);
        PhysicsTestKit.Step(fx, 10);
        Assert.True(body.Position.Y < 5f);
        PhysicsTestKit.Step(fx, 150);
        Assert.Equal(restY, body.Position.Y, 3);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1f, body.Position.X, 4);
    }

    /// <summary>
    /// The lowest collider that counts is the box at 0.5 + 0.5 + 0.2 = 1.2, reached through a leg
    /// that has no collider itself. The disabled sphere would reach 3 and the carried one 3.5, so
    /// resting at 1.2 shows that both are ignored.
    /// </summary>
    [Fact]
    public void A_body_rests_on_its_lowest_enabled_collider_below_it_but_not_on_another_body_s()
    {
        using var fx = new EngineFixture();
        var body = Body(new Vector3(0, 5, 0), withBox: false);
        body.SceneObject.AddComponent<SphereCollider>(); // bottom 0.5 below the body
        SceneObject Child(Transform parent, float y)
        {
            var child = new SceneObject("part");
            child.Transform.SetParent(parent, worldPositionStays: false);
            child.Transform.LocalPosition = new Vector3(0, y, 0);
            return child;
        }
        var leg = Child(body.Transform, -0.5f);
        Child(leg.Transform, -0.5f).AddComponent<BoxCollider>().Size = new Vector3(1f, 0.4f, 1f); // bottom 1.2 below
        Child(leg.Transform, -2f).AddComponent<SphereCollider>().Enabled = false;
        var carried = Child(body.Transform, -3f);
        carried.AddComponent<Rigidbody>().IsKinematic = true;
        carried.AddComponent<SphereCollider>();
        PhysicsTestKit.Step(fx, 200);
        Assert.Equal(1.2f, body.Position.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_stays_where_code_puts_it_and_ignores_pushes()
    {
        using var fx = new EngineFixture();
        var body = Body(new Vector3(0, 3, 0), withBox: false);
        body.IsKinematic = true;
        body.AddExplosionForce(10f, Vector3.Zero, 0f, 0f, ForceMode.VelocityChange);
        PhysicsTestKit.Step(fx, 20);
        Assert.Equal(new Vector3(0, 3, 0), body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // A dying unit: the body turns dynamic, is pushed, falls and comes to rest.
        body.IsKinematic = false;
        // The push comes from z = 1 with no radius, so the body leaves with 2 along -z and drifts
        // while it falls.
        body.AddExplosionForce(2f, new Vector3(0, 3, 1), 0f, 0f, ForceMode.VelocityChange);
        PhysicsTestKit.Step(fx, 200);
        Assert.Equal(0f, body.Position.Y, 3);
        Assert.True(body.Position.Z < -0.5f);
    }

    /// <summary>
    /// The push runs from the point (1, 0, 1) to the body. A lift of 0.5 lowers that point, so the
    /// direction is (-1, 0.5, -1) / 1.5 and force 5 gives (-10/3, 5/3, -10/3). With radius 2.828
    /// the body at 1.414 gets half of 4, split as 2 * 0.7071 = 1.414 per axis. The acceleration
    /// adds 50 * 0.02 = 1 in one step.
    /// </summary>
    [Theory]
    // A corpse flung from a point behind and to the side, full strength at any distance, lifted by 0.5.
    [InlineData(5f, 0f, 0.5f, ForceMode.VelocityChange, 0f, -10f / 3f, 5f / 3f, -10f / 3f)]
    // A radius halves the push at half the radius and leaves what lies beyond it alone.
    [InlineData(4f, 2.828427f, 0f, ForceMode.VelocityChange, 0f, -1.414214f, 0f, -1.414214f)]
    [InlineData(4f, 1f, 0f, ForceMode.VelocityChange, 0f, 0f, 0f, 0f)]
    // An acceleration is spread over the next step (a falling plank's push).
    [InlineData(50f, 0f, 0f, ForceMode.Acceleration, 0.02f, -0.707107f, 0f, -0.707107f)]
    public void The_explosion_push_sets_the_velocity(float force, float radius, float upwards, ForceMode mode, float after,
        float vx, float vy, float vz)
    {
        using var fx = new EngineFixture();
        var body = Body(new Vector3(0, 0, 0), withBox: false);
        body.UseGravity = false;
        body.AddExplosionForce(force, new Vector3(1, 0, 1), radius, upwards, mode);
        // after serves only as a switch: any positive value runs one step. Gravity is off so that
        // this step adds no fall to vy.
        if (after > 0) PhysicsTestKit.Step(fx);
        var v = body.Velocity;
        Assert.True(Vector3.Distance(new Vector3(vx, vy, vz), v) < 1e-3f, $"velocity {v}");
    }

    [Fact]
    public void A_flung_body_flies_lands_and_slides_to_a_stop()
    {
        using var fx = new EngineFixture();
        var body = Body(Vector3.Zero, withBox: false);
        // Gives (-4, 2, -4), enough to lift a body that starts at its rest height off the ground.
        body.AddExplosionForce(6f, new Vector3(1, 0, 1), 0f, 0.5f, ForceMode.VelocityChange);
        PhysicsTestKit.Step(fx, 10);
        Assert.True(body.Position.Y > 0.1f);
        PhysicsTestKit.Step(fx, 200);
        Assert.Equal(0f, body.Position.Y, 3);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(body.Position.X < -1f && body.Position.Z < -1f);
    }

    [Fact]
    public void Forces_respect_mass_and_impulses_act_at_once()
    {
        using var fx = new EngineFixture();
        // High up and without gravity, only the forces change the speed. The impulse adds 4 / 2 =
        // 2 at once; the force waits for the step and adds 100 / 2 * 0.02 = 1.
        var body = Body(new Vector3(0, 10, 0), withBox: false);
        body.UseGravity = false;
        body.Mass = 2f;
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);
        body.AddForce(new Vector3(100, 0, 0), ForceMode.Force);
        PhysicsTestKit.Step(fx);
        Assert.Equal(3f, body.Velocity.X, 4);
    }
}
