/*
 * Checks what raycasts and overlap queries return, and where two shapes begin to touch, against
 * distances worked out by hand. Each test boots an EngineFixture before making its PhysicsTestKit,
 * because the kit writes the layer matrix into the running boot. The queries run straight after
 * colliders are placed or moved, with no physics step between; only the shape-pair theory steps
 * the world and reads the trigger events recorded by the kit.
 */
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Physics;

namespace Brastel.Tests.EngineTests;

public class PhysicsQueryTests
{
    /// <summary>
    /// On the ray down -z the box begins at 5 - 0.5 = 4.5 and the sphere at 10 - 0.5 = 9.5, so a
    /// limit of 4 reaches neither and 100 reaches both.
    /// </summary>
    [Fact]
    public void Raycast_finds_the_nearest_collider_triggers_included_and_nothing_afterwards()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var near = kit.Box("near", new Vector3(0, 0, -5), Vector3.One, TestLayers.Building, trigger: true);
        var far = kit.Sphere("far", new Vector3(0, 0, -10), layer: TestLayers.Building, trigger: false);
        var ray = new Ray(Vector3.Zero, -Vector3.UnitZ);
        int buildings = 1 << TestLayers.Building;

        Assert.True(Physics.Raycast(ray, out var hit, 100f, buildings));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.AttachedBody, hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, -4.5f), hit.Point);

        // hit still holds the box here, so the null collider shows that a miss clears the out
        // value.
        Assert.False(Physics.Raycast(ray, out hit, 4f, buildings));
        Assert.Null(hit.Collider);
        Assert.False(Physics.Raycast(ray, out hit, 100f, 1 << TestLayers.Ground));
        Assert.Null(hit.Collider);

        var buffer = new RaycastHit[1];
        Assert.Equal(1, Physics.RaycastNonAlloc(ray, buffer, 100f, buildings));
        Assert.Same(near, buffer[0].Collider);
        // Disabling takes the box out of queries at once, which uncovers the sphere behind it; the
        // limit of 5 then falls short of the sphere, and the used slot must be emptied.
        near.Enabled = false;
        Assert.Equal(1, Physics.RaycastNonAlloc(ray, buffer, 100f, buildings));
        Assert.Same(far, buffer[0].Collider);
        Assert.Equal(0, Physics.RaycastNonAlloc(ray, buffer, 5f, buildings));
        Assert.Null(buffer[0].Collider);

        // A ray that starts inside a collider does not hit it.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, -10), -Vector3.UnitZ), out _, 100f, buildings));
    }

    /// <summary>
    /// The distance is 10 minus the surface's z at that x, and -1 marks a miss. The capsule of
    /// height 3 and radius 0.5 has a core reaching x = 1, so at x = 1.3 its cap lies at z =
    /// sqrt(0.25 - 0.09) = 0.4, giving 9.6. The turned box has its edge at sqrt(0.5) = 0.7071,
    /// giving 9.2929.
    /// </summary>
    [Theory]
    [InlineData(Kind.Capsule, 0f, 9.5f)]    // the side of a capsule lying along x
    [InlineData(Kind.Capsule, 1.3f, 9.6f)]  // its rounded end
    [InlineData(Kind.Capsule, 1.6f, -1f)]   // past the end
    [InlineData(Kind.TurnedBox, 0f, 9.2929f)] // the edge of a box turned 45 degrees
    [InlineData(Kind.TurnedBox, 0.75f, -1f)]
    [InlineData(Kind.Sphere, 0.3f, 9.6f)]
    public void Rays_enter_each_shape_where_its_surface_is(Kind kind, float x, float distance)
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        Make(kit, "target", kind, Vector3.Zero);
        if (kind == Kind.Capsule) ((CapsuleCollider)EngineObject.FindFirstObjectOfType<Collider>()!).Height = 3f;
        bool hit = Physics.Raycast(new Ray(new Vector3(x, 0, 10), -Vector3.UnitZ), out var info);
        Assert.Equal(distance >= 0, hit);
        if (hit) Assert.Equal(distance, info.Distance, 3);
    }

    [Fact]
    public void A_touch_ray_through_the_tilted_battle_camera_hits_the_building_under_it()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var camObject = new SceneObject("camera") { Tag = "MainCamera" };
        camObject.Transform.Position = new Vector3(0, 14, 9);
        camObject.Transform.LookAt(new Vector3(0, 0, -2));
        var camera = camObject.AddComponent<Camera>();
        kit.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), TestLayers.Ground, trigger: false);
        var left = kit.Box("left", new Vector3(-2, 0.75f, -3), new Vector3(1.5f, 1.5f, 1.5f), TestLayers.Building, trigger: false);
        var right = kit.Box("right", new Vector3(3, 0.75f, -8), new Vector3(1.5f, 1.5f, 1.5f), TestLayers.Building, trigger: false);
        // A unit standing between the camera and the left building does not block a building-only cast.
        kit.Sphere("unit", new Vector3(-2, 1.5f, -1.5f), 0.5f);
        int selectable = 1 << TestLayers.Building;
        int ground = 1 << TestLayers.Ground;

        foreach (var building in new[] { left, right })
        {
            var screen = camera.WorldToScreenPoint(building.Transform.Position);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Assert.True(Physics.Raycast(ray, out var hit, 100f, selectable));
            Assert.Same(building, hit.Collider);
            Assert.Same(building.AttachedBody, hit.Rigidbody);
        }

        // The ground box is 1 thick and centred at y = -0.5, so its top is y = 0 and this spot
        // lies on it.
        var spot = new Vector3(1, 0, 2);
        var p = camera.WorldToScreenPoint(spot);
        var groundRay = camera.ScreenPointToRay(new Vector2(p.X, p.Y));
        Assert.False(Physics.Raycast(groundRay, out var miss, 100f, selectable));
        Assert.Null(miss.Collider);
        Assert.True(Physics.Raycast(groundRay, out var onGround, 100f, ground));
        Assert.True(Vector3.Distance(spot, onGround.Point) < 0.01f, $"ground point {onGround.Point}");
    }

    /// <summary>The lane check: a box along the line between two buildings, filling a three-slot buffer.</summary>
    private static int LineOverlap(Vector3 start, Vector3 end, Collider[] buffer)
    {
        // Two points closer than 1e-5 give no direction to look along; the default quaternion then
        // has to count as no turn.
        var dir = end - start;
        var look = dir.Length() > 1e-5f ? MathfQuat.LookRotation(dir) : default;
        // The extents are half sizes. For ends 10 apart the box reaches 5 each way from the
        // midpoint, into the centres of both end buildings, so they are counted too.
        return Physics.OverlapBoxNonAlloc((start + end) * 0.5f, new Vector3(0.3f, 0.5f, dir.Length() * 0.5f), buffer, look,
            (1 << TestLayers.Building) | (1 << TestLayers.Obstacle));
    }

    /// <summary>
    /// a and b are found each time, so 2 means the third was left out. At z = 2.5 it starts at z =
    /// 2, clear of the line's half width of 0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, TestLayers.Building, 3)]   // a third building across the line
    [InlineData(0f, 0f, TestLayers.Obstacle, 3)]   // an obstacle across it
    [InlineData(0f, 0f, TestLayers.Unit, 2)]       // a unit is not looked at
    [InlineData(0f, 2.5f, TestLayers.Building, 2)] // beside the line
    public void A_box_overlap_along_a_line_finds_what_lies_across_it(float x, float z, int layer, int expected)
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var a = kit.Box("a", new Vector3(-5, 0.5f, 0), Vector3.One, TestLayers.Building, trigger: false);
        var b = kit.Box("b", new Vector3(5, 0.5f, 0), Vector3.One, TestLayers.Building, trigger: false);
        kit.Box("third", new Vector3(x, 0.5f, z), Vector3.One, layer, trigger: false);
        var buffer = new Collider[3];
        Assert.Equal(expected, LineOverlap(a.Transform.Position, b.Transform.Position, buffer));
        Assert.Same(a, buffer[0]);
        Assert.Same(b, buffer[1]);
    }

    /// <summary>
    /// The line runs diagonally from (-4, -4) to (4, 4) in x and z. At (3, -3) the third box is
    /// inside the axis-aligned bounds of the turned box but 6 / sqrt(2) = 4.24 from the line, so
    /// only a test against the turned shape leaves it out.
    /// </summary>
    [Fact]
    public void A_turned_box_overlap_misses_what_only_its_bounds_cover_and_clears_the_buffer()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var a = kit.Box("a", new Vector3(-4, 0.5f, -4), Vector3.One, TestLayers.Building, trigger: false);
        var b = kit.Box("b", new Vector3(4, 0.5f, 4), Vector3.One, TestLayers.Building, trigger: false);
        var off = kit.Box("off", new Vector3(3, 0.5f, -3), Vector3.One, TestLayers.Building, trigger: false);
        var buffer = new Collider[3];
        Assert.Equal(2, LineOverlap(a.Transform.Position, b.Transform.Position, buffer));
        Assert.Null(buffer[2]);

        // Its centre is now 0.6 / sqrt(2) = 0.42 from the line, outside the half width of 0.3, but
        // its corner reaches 0.71 towards the line, so the shapes overlap.
        off.Transform.Position = new Vector3(0.3f, 0.5f, -0.3f);
        Assert.Equal(3, LineOverlap(a.Transform.Position, b.Transform.Position, buffer));

        Assert.Equal(0, Physics.OverlapBoxNonAlloc(new Vector3(50, 0, 50), Vector3.One, buffer));
        Assert.All(buffer, c => Assert.Null(c));
        // A line of zero length is a box turned by nothing.
        Assert.Equal(1, LineOverlap(a.Transform.Position, a.Transform.Position, buffer));
    }

    /// <summary>
    /// Units stand at x = 0 to 2 in steps of 0.5, within reach of the centre at x = 1. The two-slot
    /// buffer keeps u0 and u1 although u2 sits right at the centre: the choice goes by id, not by
    /// distance.
    /// </summary>
    [Fact]
    public void A_sphere_overlap_keeps_the_lowest_ids_when_the_buffer_is_small()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var units = Enumerable.Range(0, 5).Select(i => kit.Sphere("u" + i, new Vector3(i * 0.5f, 0, 0), 0.2f)).ToList();
        kit.Sphere("outside", new Vector3(10, 0, 0), 0.2f);
        var big = new Collider[8];
        Assert.Equal(5, Physics.OverlapSphereNonAlloc(new Vector3(1, 0, 0), 2f, big, 1 << TestLayers.Unit));
        Assert.Equal(units.Cast<Collider>(), big.Take(5));
        var small = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(new Vector3(1, 0, 0), 2f, small));
        Assert.Equal(units.Take(2).Cast<Collider>(), small);
    }

    public enum Kind { Sphere, Box, TurnedBox, Capsule }

    /// <summary>
    /// Each pair of rows brackets the touching distance, the sum of how far both shapes reach along
    /// x: 0.5 for sphere and box, 0.707 for the turned box, 1.0 for the capsule. Capsule against
    /// box gives 1.0 + 0.5 = 1.5, so 1.45 overlaps and 1.55 does not.
    /// </summary>
    [Theory]
    [InlineData(Kind.Sphere, Kind.Sphere, 0.95f, true)]
    [InlineData(Kind.Sphere, Kind.Sphere, 1.05f, false)]
    [InlineData(Kind.Box, Kind.Sphere, 0.95f, true)]
    [InlineData(Kind.Box, Kind.Sphere, 1.05f, false)]
    [InlineData(Kind.TurnedBox, Kind.Sphere, 1.15f, true)]  // the corner reaches 0.707 + 0.5
    [InlineData(Kind.TurnedBox, Kind.Sphere, 1.25f, false)]
    [InlineData(Kind.Box, Kind.TurnedBox, 1.15f, true)]
    [InlineData(Kind.Box, Kind.TurnedBox, 1.25f, false)]
    [InlineData(Kind.Capsule, Kind.Sphere, 1.45f, true)]    // capsule along x reaches 1.0
    [InlineData(Kind.Capsule, Kind.Sphere, 1.55f, false)]
    [InlineData(Kind.Capsule, Kind.Box, 1.45f, true)]
    [InlineData(Kind.Capsule, Kind.Box, 1.55f, false)]
    [InlineData(Kind.Capsule, Kind.Capsule, 1.95f, true)]
    [InlineData(Kind.Capsule, Kind.Capsule, 2.05f, false)]
    public void Shapes_overlap_where_their_surfaces_meet(Kind first, Kind second, float gap, bool overlap)
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        Make(kit, "x", first, Vector3.Zero);
        Make(kit, "y", second, new Vector3(gap, 0, 0));
        PhysicsTestKit.Step(fx);
        Assert.Equal(overlap ? "x+y y+x" : "", kit.Take());
    }

    private static void Make(PhysicsTestKit kit, string name, Kind kind, Vector3 at)
    {
        switch (kind)
        {
            case Kind.Sphere:
                kit.Sphere(name, at);
                break;
            case Kind.Box:
            case Kind.TurnedBox:
                var box = kit.Box(name, at, Vector3.One, TestLayers.Unit);
                if (kind == Kind.TurnedBox) box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
                break;
            default:
                var capsule = kit.Add<CapsuleCollider>(name, at);
                capsule.Direction = 0;
                // The height counts the rounded ends: 2 leaves a core of 2 - 2 * 0.5 = 1, and the
                // tips reach 1 on either side.
                capsule.Height = 2f;
                capsule.Radius = 0.5f;
                // Turned a quarter about x: the axis stays along x.
                capsule.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                break;
        }
    }
}
