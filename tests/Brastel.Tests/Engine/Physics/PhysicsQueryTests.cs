/*
 * Checks which collider a layer-masked ray reports and what a miss leaves in the result.
 */
using System.Numerics;
using Engine;

namespace Brastel.Tests.EngineTests;

public class PhysicsQueryTests
{
    [Fact]
    public void Raycast_finds_the_nearest_collider_and_nothing_afterwards()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var near = kit.Box("near", new Vector3(0, 0, -5), Vector3.One, Layers.Building, trigger: false);
        kit.Sphere("far", new Vector3(0, 0, -10), layer: Layers.Building);
        var ray = new Ray(Vector3.Zero, -Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit, 100f, 1 << Layers.Building));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.AttachedBody, hit.Rigidbody);
        // The box is centred 5 away and is 1 deep, so its near face lies at 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);

        // Both shapes are on the Building layer, so this mask leaves nothing to hit, and the
        // earlier collider must be cleared.
        Assert.False(Physics.Raycast(ray, out hit, 100f, 1 << Layers.Ground));
        Assert.Null(hit.Collider);
    }
}
