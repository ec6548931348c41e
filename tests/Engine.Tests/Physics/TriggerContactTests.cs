/*
 * Checks which colliders form contacts and when their objects hear of it, by comparing the
 * ContactProbe log as text: "a+b" means that a heard b enter, "a-b" that a heard it leave. A test
 * builds colliders with the kit, steps the world and calls Take, which empties the log, so each
 * string covers only what happened since the previous Take. New contacts wait for a step, while
 * switching a collider off reports the exit at once. The expected strings rely on ids rising in
 * creation order, so the order in which colliders are made matters.
 */
using System.Numerics;
using Engine;
using Engine.App;
using Engine.Physics;

namespace Brastel.Tests.EngineTests;

public class TriggerContactTests
{
    /// <summary>
    /// Two default spheres of radius 0.5 touch below a distance of 1, so 0.8 is inside and 1.2
    /// outside. Three steps inside still give a single enter, and the pair must be gone from the
    /// world after the exit.
    /// </summary>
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
        Assert.Equal("a+b b+a", kit.Take());

        b.Transform.Position = new Vector3(1.2f, 0, 0);
        PhysicsTestKit.Step(fx, 2);
        Assert.Equal("a-b b-a", kit.Take());
        Assert.Equal(0, PhysicsWorld.Current.PairCount);
    }

    [Fact]
    public void Spawned_or_cloned_inside_enters_in_the_next_step()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        kit.Sphere("tower", Vector3.Zero, radius: 3f, layer: TestLayers.Sensor);
        PhysicsTestKit.Step(fx);

        var unit = kit.Sphere("unit", new Vector3(1, 0, 0));
        Assert.Equal("", kit.Take());
        PhysicsTestKit.Step(fx);
        Assert.Equal("tower+unit unit+tower", kit.Take());

        // The clone is the youngest, so it comes second in each of its pairs, and the old contact
        // between tower and unit is not announced again.
        var clone = EngineObject.Instantiate(unit.SceneObject);
        clone.Name = "clone";
        clone.GetComponent<ContactProbe>()!.Events = kit.Events; // Instantiate copies lists
        PhysicsTestKit.Step(fx);
        // The clone starts with no contacts of its own and meets both.
        Assert.Equal("tower+clone clone+tower unit+clone clone+unit", kit.Take());
    }

    /// <summary>
    /// DisableCollider and DestroyCollider leave the object active, so it still hears its own exit;
    /// the other two silence it.
    /// </summary>
    public enum SwitchOff { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider }

    [Theory]
    [InlineData(SwitchOff.DisableCollider, "tower-unit unit-tower")]
    [InlineData(SwitchOff.DeactivateObject, "tower-unit")]
    [InlineData(SwitchOff.DestroyObject, "tower-unit")]
    [InlineData(SwitchOff.DestroyCollider, "tower-unit unit-tower")]
    public void Switching_a_collider_off_exits_at_once_and_only_active_objects_hear_it(SwitchOff how, string expected)
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var tower = kit.Sphere("tower", Vector3.Zero, radius: 3f, layer: TestLayers.Sensor);
        var unit = kit.Sphere("unit", new Vector3(1, 0, 0));
        PhysicsTestKit.Step(fx);
        kit.Take();

        switch (how)
        {
            case SwitchOff.DisableCollider: unit.Enabled = false; break;
            case SwitchOff.DeactivateObject: unit.SceneObject.SetActive(false); break;
            case SwitchOff.DestroyObject: EngineObject.Destroy(unit.SceneObject); break;
            case SwitchOff.DestroyCollider: EngineObject.Destroy(unit); break;
        }
        // Read before any further step: the exits must already be there, and the three steps after
        // it must not repeat them.
        Assert.Equal(expected, kit.Take());
        PhysicsTestKit.Step(fx, 3);
        Assert.Equal("", kit.Take());
        Assert.Same(unit.AttachedBody, unit.SceneObject.Components.OfType<Rigidbody>().Single());

        if (how is SwitchOff.DisableCollider or SwitchOff.DeactivateObject)
        {
            // Both switches are set although only one was off. Unlike the exit, the new enter
            // waits for the next step.
            unit.Enabled = true;
            unit.SceneObject.SetActive(true);
            Assert.Equal("", kit.Take());
            PhysicsTestKit.Step(fx);
            Assert.Equal("tower+unit unit+tower", kit.Take());
        }
        Assert.True(tower.IsInWorld);
    }

    /// <summary>
    /// At x = 0.6 the shot overlaps both units, which stand 1.2 apart and do not touch each other.
    /// It has the lowest id and hears u1 first; its handler then disables it, so u1 is not told of
    /// the enter and gets no exit either, and the contact with u2 is dropped. The shot's object
    /// stays active and hears its own exit.
    /// </summary>
    [Fact]
    public void A_shot_switched_off_by_its_first_hit_hits_nothing_else_in_that_step()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var shot = kit.Sphere("shot", new Vector3(20, 0, 0), layer: TestLayers.Projectile);
        kit.Sphere("u1", new Vector3(0, 0, 0));
        kit.Sphere("u2", new Vector3(1.2f, 0, 0));
        shot.GetComponent<ContactProbe>()!.OnEnter = _ => shot.Enabled = false;
        PhysicsTestKit.Step(fx);

        shot.Transform.Position = new Vector3(0.6f, 0, 0);
        PhysicsTestKit.Step(fx, 2);
        Assert.Equal("shot+u1 shot-u1", kit.Take());
    }

    /// <summary>
    /// Here the listener switches off its partner instead of itself. b's object is inactive before
    /// its turn, so it hears neither enter nor exit, while a, which heard the enter, is owed the
    /// exit.
    /// </summary>
    [Fact]
    public void A_partner_switched_off_while_hearing_its_enter_gives_the_other_side_its_exit()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        kit.Sphere("a", new Vector3(0, 0, 0));
        var b = kit.Sphere("b", new Vector3(0.5f, 0, 0));
        // a (lower id) hears first and kills b before b hears anything.
        kit.Events.Clear();
        var probeA = EngineObject.FindObjectsOfType<ContactProbe>().First(p => p.Name == "a");
        probeA.OnEnter = other => other.SceneObject.SetActive(false);
        PhysicsTestKit.Step(fx);
        Assert.Equal("a+b a-b", kit.Take());
        Assert.False(b.IsInWorld);
    }

    /// <summary>
    /// Pairs are reported by lower id and then by higher id, and within a pair the lower id hears
    /// first. The parent has a probe but no collider, so its name must stay out of the log even
    /// though c1 is its child.
    /// </summary>
    [Fact]
    public void Events_go_to_the_colliders_own_object_only_and_in_id_order()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var parent = new SceneObject("parent");
        parent.AddComponent<ContactProbe>().Events = kit.Events;
        // Created in this order, so ids rise from c1 to c4; all four overlap one another.
        var c1 = kit.Add<SphereCollider>("c1", new Vector3(0.3f, 0, 0), parent: parent.Transform);
        var c2 = kit.Add<SphereCollider>("c2", new Vector3(0, 0, 0));
        var c3 = kit.Add<SphereCollider>("c3", new Vector3(0, 0, 0.3f));
        PhysicsTestKit.Step(fx);
        Assert.Equal("c1+c2 c2+c1 c1+c3 c3+c1 c2+c3 c3+c2", kit.Take());

        // A teleport of c1 away: exits in the same order, then c1 enters nothing.
        c1.Transform.Position = new Vector3(50, 0, 0);
        PhysicsTestKit.Step(fx);
        Assert.Equal("c1-c2 c2-c1 c1-c3 c3-c1", kit.Take());
    }

    /// <summary>
    /// Handlers are looked up when an event is sent, not when the contact began. After the changes
    /// a has two probes, so "a-b" is logged twice, and b has none, so "b-a" is missing although the
    /// contact ended for both.
    /// </summary>
    [Fact]
    public void Handlers_added_disabled_or_destroyed_after_a_contact_began_hear_what_follows_as_they_then_are()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var a = kit.Sphere("a", Vector3.Zero);
        var b = kit.Sphere("b", new Vector3(0.3f, 0, 0));
        PhysicsTestKit.Step(fx);
        Assert.Equal("a+b b+a", kit.Take());

        // A second handler on a (disabled: handlers hear whether enabled or not); b's only one destroyed.
        var second = a.SceneObject.AddComponent<ContactProbe>();
        second.Events = kit.Events;
        second.Enabled = false;
        EngineObject.Destroy(b.SceneObject.GetComponent<ContactProbe>());
        b.Transform.Position = new Vector3(50, 0, 0);
        PhysicsTestKit.Step(fx);
        Assert.Equal("a-b a-b", kit.Take());

        // b hears again once it has a handler again.
        b.SceneObject.AddComponent<ContactProbe>().Events = kit.Events;
        b.Transform.Position = new Vector3(0.3f, 0, 0);
        PhysicsTestKit.Step(fx);
        Assert.Equal("a+b a+b b+a", kit.Take());
    }

    /// <summary>
    /// Building and Unit meet in the matrix and part is a trigger inside the tower, so only the
    /// shared body keeps tower and part from pairing. aim has its own body and meets both, although
    /// it hangs under the same tower.
    /// </summary>
    [Fact]
    public void Colliders_of_one_body_never_pair_but_a_sensing_volume_with_its_own_body_does()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var tower = kit.Box("tower", Vector3.Zero, Vector3.One, TestLayers.Building, trigger: false);
        // A child sphere without a body belongs to the tower's body.
        var part = kit.Add<SphereCollider>("part", Vector3.Zero, layer: TestLayers.Unit, body: false, parent: tower.Transform);
        Assert.Same(tower.AttachedBody, part.AttachedBody);
        // A child sensing sphere with its own body.
        var aim = kit.Add<SphereCollider>("aim", Vector3.Zero, layer: TestLayers.Sensor, parent: tower.Transform);
        Assert.NotSame(tower.AttachedBody, aim.AttachedBody);
        PhysicsTestKit.Step(fx);
        Assert.Equal("tower+aim aim+tower part+aim aim+part", kit.Take());
    }

    /// <summary>
    /// aim reaches everyone, and loner touches friend and foe at sqrt(1.25) = 1.12, under 0.8 + 0.8
    /// = 1.6. friend and foe are 2 apart and do not touch, so no pair between them is expected
    /// whatever their teams.
    /// </summary>
    [Fact]
    public void Colliders_of_one_team_never_pair_and_a_change_of_team_shows_in_the_next_step()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var aim = kit.Sphere("aim", Vector3.Zero, radius: 3f, layer: TestLayers.Sensor);
        var friend = kit.Sphere("friend", new Vector3(1, 0, 0), radius: 0.8f);
        var foe = kit.Sphere("foe", new Vector3(-1, 0, 0), radius: 0.8f);
        kit.Sphere("loner", new Vector3(0, 0, 0.5f), radius: 0.8f);
        aim.Team = friend.Team = 1;
        foe.Team = 2;
        // Team 0 meets everyone, itself included.
        PhysicsTestKit.Step(fx);
        Assert.Equal("aim+foe foe+aim aim+loner loner+aim friend+loner loner+friend foe+loner loner+foe", kit.Take());

        // Joining the team is an exit in the next step, not at once; leaving it an enter.
        foe.Team = 1;
        friend.Team = 0;
        Assert.Equal("", kit.Take());
        PhysicsTestKit.Step(fx);
        // By id the pair of aim and friend would come first, but the exit is reported before the
        // enter. loner, on team 0, keeps its contacts and adds nothing to the log.
        Assert.Equal("aim-foe foe-aim aim+friend friend+aim", kit.Take());
    }

    /// <summary>
    /// Without a Rigidbody of its own, part counts as the tower's, so the two do not pair. Adding
    /// one splits them and the contact begins; destroying it hands part back to the tower's body
    /// and the contact ends, with nothing having moved.
    /// </summary>
    [Fact]
    public void A_collider_follows_its_body_when_a_body_is_added_or_removed()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var tower = kit.Box("tower", Vector3.Zero, Vector3.One, TestLayers.Building, trigger: false);
        var part = kit.Add<SphereCollider>("part", Vector3.Zero, layer: TestLayers.Unit, body: false, parent: tower.Transform);
        PhysicsTestKit.Step(fx);
        Assert.Equal("", kit.Take());

        var own = part.SceneObject.AddComponent<Rigidbody>();
        own.IsKinematic = true;
        PhysicsTestKit.Step(fx);
        Assert.Equal("tower+part part+tower", kit.Take());

        EngineObject.Destroy(own);
        PhysicsTestKit.Step(fx);
        Assert.Equal("tower-part part-tower", kit.Take());
        Assert.Same(tower.AttachedBody, part.AttachedBody);
    }

    /// <summary>
    /// The sphere at z = 2 lies inside the box, which reaches z = 3, so the layers alone decide.
    /// Ground has no entry in the matrix of TestLayers and therefore meets nothing.
    /// </summary>
    [Theory]
    // Lane boxes see buildings, obstacles and the eraser only.
    [InlineData(TestLayers.Lane, TestLayers.Building, true)]
    [InlineData(TestLayers.Lane, TestLayers.Obstacle, true)]
    [InlineData(TestLayers.Lane, TestLayers.Eraser, true)]
    [InlineData(TestLayers.Lane, TestLayers.Unit, false)]
    [InlineData(TestLayers.Lane, TestLayers.Lane, false)]
    [InlineData(TestLayers.Lane, TestLayers.Sensor, false)]
    [InlineData(TestLayers.Eraser, TestLayers.Unit, false)]
    [InlineData(TestLayers.Unit, TestLayers.Unit, true)]
    [InlineData(TestLayers.Sensor, TestLayers.Unit, true)]
    [InlineData(TestLayers.Sensor, TestLayers.Sensor, false)]
    [InlineData(TestLayers.Projectile, TestLayers.Unit, true)]
    [InlineData(TestLayers.Ground, TestLayers.Unit, false)]
    public void The_layer_matrix_decides_which_triggers_meet(int first, int second, bool meet)
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        kit.Box("x", Vector3.Zero, new Vector3(0.6f, 1f, 6f), first);
        kit.Sphere("y", new Vector3(0, 0, 2), layer: second);
        PhysicsTestKit.Step(fx);
        Assert.Equal(meet ? "x+y y+x" : "", kit.Take());
        Assert.Equal(meet, Layers.Meet(second, first));
    }

    /// <summary>
    /// Both sit on the same spot on a layer that meets itself; only the lack of a trigger keeps
    /// them from pairing.
    /// </summary>
    [Fact]
    public void Two_solid_colliders_never_pair()
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        kit.Sphere("a", Vector3.Zero, trigger: false);
        kit.Sphere("b", Vector3.Zero, trigger: false);
        PhysicsTestKit.Step(fx);
        Assert.Equal("", kit.Take());
    }

    /// <summary>
    /// The unit's near side is at 3.1 - 0.2 = 2.9: a radius of 3 reaches it, a radius of 1 does
    /// not.
    /// </summary>
    [Theory]
    // A sensor sphere of radius 1 scaled by 3 (own scale or parent's) reaches a unit 3.1 away.
    [InlineData(3f, 1f, true)]
    [InlineData(1f, 3f, true)]
    [InlineData(1f, 1f, false)]
    public void Sizes_follow_the_world_scale(float ownScale, float parentScale, bool reaches)
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var root = new SceneObject("root");
        root.Transform.LocalScale = new Vector3(parentScale);
        var aim = kit.Add<SphereCollider>("aim", Vector3.Zero, layer: TestLayers.Sensor, parent: root.Transform);
        aim.Radius = 1f;
        aim.Transform.LocalScale = new Vector3(ownScale);
        kit.Sphere("unit", new Vector3(3.1f, 0, 0), radius: 0.2f);
        PhysicsTestKit.Step(fx);
        Assert.Equal(reaches ? "aim+unit unit+aim" : "", kit.Take());
    }

    [Fact]
    public void Runs_repeat_the_same_events()
    {
        // Each run boots its own engine. For equal logs the boot has to restart GameRandom's
        // sequence, and nothing left over from the first run may change the contacts or their
        // order.
        string Run()
        {
            using var fx = new EngineFixture();
            var kit = new PhysicsTestKit();
            var units = new List<SphereCollider>();
            for (int i = 0; i < 30; i++)
                units.Add(kit.Sphere("u" + i, new Vector3(GameRandom.Range(0f, 6f), 0, GameRandom.Range(0f, 6f)), 0.4f));
            kit.Sphere("tower", new Vector3(3, 0, 3), 2f, TestLayers.Sensor);
            for (int s = 0; s < 20; s++)
            {
                foreach (var u in units) u.Transform.Position += new Vector3(GameRandom.Range(-0.3f, 0.3f), 0, GameRandom.Range(-0.3f, 0.3f));
                PhysicsTestKit.Step(fx);
            }
            return kit.Take();
        }
        var first = Run();
        // Two empty logs would be equal too, so the first must hold something.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }
    public enum Change { Radius, Center, BoxSize, Layer, Trigger, ParentMoved, ParentScaled, Reparented, BodyFalls }

    /// <summary>
    /// Nothing touches at first: other is at 0, s is away from it and the box ends at x = -2.5. The
    /// change then brings a contact about: a centre of -10 puts s at 10 - 10 = 0, a width of 6
    /// stretches the box from -6 to 0, and the new parent sits at 0.8, within the reach of 0.5 +
    /// 0.5 = 1.
    /// </summary>
    [Theory]
    [InlineData(Change.Radius)]
    [InlineData(Change.Center)]
    [InlineData(Change.BoxSize)]
    [InlineData(Change.Layer)]
    [InlineData(Change.Trigger)]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.ParentScaled)]
    [InlineData(Change.Reparented)]
    [InlineData(Change.BodyFalls)]
    public void What_changes_a_resting_collider_shows_in_the_next_step(Change change)
    {
        // The world reads a collider again only when it moved or changed: every such change must reach it.
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var other = kit.Sphere("other", Vector3.Zero, radius: 0.5f);
        var sphere = kit.Add<SphereCollider>("s", holder.Transform.Position, parent: holder.Transform);
        sphere.Radius = 0.5f;
        var box = kit.Box("box", new Vector3(-3, 0, 0), Vector3.One, TestLayers.Unit);
        var far = new SceneObject("far");
        far.Transform.Position = new Vector3(0.8f, 0, 0);
        var body = sphere.SceneObject.GetComponent<Rigidbody>()!;
        body.UseGravity = true;
        if (change == Change.Layer) sphere.SceneObject.Layer = Layers.Default;
        if (change == Change.Trigger) { sphere.IsTrigger = false; other.IsTrigger = false; }
        if (change == Change.BodyFalls) holder.Transform.Position = new Vector3(0, 3, 0);
        if (change == Change.Center) holder.Transform.Position = new Vector3(10, 0, 0);
        PhysicsTestKit.Step(fx, 2);
        Assert.Equal("", kit.Take());

        switch (change)
        {
            case Change.Radius: sphere.Radius = 20f; break;
            case Change.Center: sphere.Center = new Vector3(-10, 0, 0); break;
            case Change.BoxSize: box.Size = new Vector3(6, 1, 1); break;
            case Change.Layer: sphere.SceneObject.Layer = TestLayers.Unit; holder.Transform.Position = Vector3.Zero; break;
            case Change.Trigger: sphere.IsTrigger = true; holder.Transform.Position = Vector3.Zero; break;
            case Change.ParentMoved: holder.Transform.Position = new Vector3(0.5f, 0, 0); break;
            // Moved to 1.5 first, s is still clear of other, whose reach with it is 1. That step
            // is taken and its log dropped, so that only the scale is new: the radius becomes 1.5
            // and the reach 1.5 + 0.5 = 2.
            case Change.ParentScaled: holder.Transform.Position = new Vector3(1.5f, 0, 0); PhysicsTestKit.Step(fx); kit.Take(); holder.Transform.LocalScale = new Vector3(3, 3, 3); break;
            case Change.Reparented: sphere.Transform.SetParent(far.Transform, worldPositionStays: false); break;
            case Change.BodyFalls: body.IsKinematic = false; break;
        }
        // The fall takes many steps; s comes to rest with its centre at 0.5, still overlapping
        // other, so one enter is logged and no exit.
        PhysicsTestKit.Step(fx, change == Change.BodyFalls ? 60 : 1);
        string expected = change == Change.BoxSize ? "other+box box+other" : "other+s s+other";
        // A radius of 20 from x = 10 reaches x = -10 and takes in the box as well.
        if (change == Change.Radius) expected = "other+s s+other s+box box+s";
        Assert.Equal(expected, kit.Take());
    }
}
