/*
 * Checks how a building's label, lane dots, unit icon, level model and particle effects follow its
 * HP, level, owner and the game state. Each test makes a battle with BattleFixture, places
 * buildings and calls Settle before it reads any view component, then changes the building and
 * reads the view's fields directly. The first class reaches the label through its UI helper. The
 * second adds a view that switches parts per level to a house template and tests the clone made
 * from it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Brastel.Tests.GameTests;

public class BuildingPresentationTests
{
    /// <summary>
    /// Searches upward from the building first and falls back to a label on the building's own
    /// object. The choice relies on the engine object's conversion to bool, not on a null check. A
    /// building with neither gives null, which fails at the caller's first member access.
    /// </summary>
    private static BuildingWorldUI UI(Building b)
    {
        var above = b.GetComponentInParent<BuildingWorldUI>();
        return above ? above : b.GetComponent<BuildingWorldUI>()!;
    }

    /// <summary>
    /// 70 is the HP cap, so it alone turns into "MAX"; one below it and the floor of 0 still print
    /// as numbers.
    /// </summary>
    [Theory]
    [InlineData(70, "MAX")]
    [InlineData(69, "69")]
    [InlineData(0, "0")]
    public void TheLabelShowsHpAndMaxOnlyWhenFull(int hp, string text)
    {
        using var fx = new BattleFixture();
        var house = fx.House(fx.Side(), hp);
        fx.Settle();
        Assert.Equal(text, UI(house)._hpTMP!.Text);
    }

    [Fact]
    public void TwoQuickChangesMakeOnePulseAndTheTextShowsTheLast()
    {
        using var fx = new BattleFixture();
        var house = fx.House(fx.Side(), 20);
        fx.Settle();
        var ui = UI(house);
        int pulses = 0;
        house.HP = 21;
        if (ui.IsPulsing) pulses++;
        // 0.1 s lands inside the first pulse, so the label is still enlarged when the second
        // change arrives.
        fx.Seconds(0.1f);
        Assert.True(ui._hpTMP!.Transform.LocalScale.X > 1f);
        house.HP = 22;
        Assert.True(ui.IsPulsing);
        Assert.Equal("22", ui._hpTMP.Text);
        // This is 0.45 s after the first change and 0.35 s after the second; by then the pulse has
        // to be over.
        fx.Seconds(0.35f);
        Assert.False(ui.IsPulsing);
        Assert.Equal(1, pulses);
        Assert.Equal(1f, ui._hpTMP.Transform.LocalScale.X, 3f);
    }

    [Fact]
    public void LaneDotsShowTheSlotsAndDimTheTakenOnes()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        // 15 HP is level 2 with two lane slots, 40 HP is level 3 with three. That is why the third
        // dot of this house stays hidden.
        var level2 = fx.House(player, 15, -4f);
        var level3 = fx.House(player, 40, 0f, 4f);
        var target = fx.House(ai, 5, 4f);
        fx.Settle();
        player.TryCreatePath(level2, target);
        var dots = UI(level2)._wayDots;
        Assert.True(dots[0].SceneObject.ActiveSelf && dots[1].SceneObject.ActiveSelf);
        Assert.False(dots[2].SceneObject.ActiveSelf);
        // Dots dim from the end: with one of two lanes taken, the first dot keeps full alpha and
        // the second drops to USED_DOT_ALPHA.
        Assert.Equal(1f, dots[0].Color.A);
        Assert.Equal(BuildingWorldUI.USED_DOT_ALPHA, dots[1].Color.A);
        Assert.All(UI(level3)._wayDots, d => Assert.True(d.SceneObject.ActiveSelf && d.Color.A == 1f));
    }

    [Fact]
    public void LabelsShowOnlyWhilePlaying()
    {
        using var fx = new BattleFixture();
        var house = fx.House(fx.Side(), 10);
        fx.Settle();
        var canvas = UI(house)._canvas!;
        Assert.False(canvas.Enabled);
        // No frame runs between setting the state and reading the canvas, so the label has to
        // react to the state change itself.
        fx.Game.GameState = EGameState.Playing;
        Assert.True(canvas.Enabled);
        fx.Game.GameState = EGameState.Win;
        Assert.False(canvas.Enabled);
    }

    [Theory]
    [InlineData(EUnitType.Soldier, false)]
    [InlineData(EUnitType.Tank, true)]
    [InlineData(EUnitType.Plane, true)]
    public void OnlyTankAndPlaneHousesWearAnIconAndOnlyHousesHaveDots(EUnitType type, bool icon)
    {
        using var fx = new BattleFixture();
        var side = fx.Side();
        var house = fx.House(side, 10, type: type);
        // The tower is the counter-case: it shows neither icon nor dots, whichever unit type the
        // house has.
        var tower = fx.Tower(side, 10, new Vector3(4f, 0f, 0f));
        fx.Settle();
        Assert.Equal(icon, UI(house)._icon!.SceneObject.ActiveSelf);
        Assert.True(UI(house)._wayDotGroup!.ActiveSelf);
        Assert.False(UI(tower)._icon!.SceneObject.ActiveSelf);
        Assert.False(UI(tower)._wayDotGroup!.ActiveSelf);
    }

    [Fact]
    public void TheModelFollowsTheLevelAndHitsAndUpgradesPlayTheOwnersEffect()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var tower = fx.Tower(ai, 9, Vector3.Zero);
        fx.House(ai, 5, 4f);
        var home = fx.House(player, 20, -4f);
        fx.Settle();
        var visual = tower.GetComponent<BuildingVisual>()!;
        var renderer = visual._meshRenderer!;
        Assert.Same(visual._levelMeshes[0], renderer.Mesh);
        var upgrade = tower.GetComponent<BuildingUpgradeEffect>()!;
        // From 9 to 30 HP the tower jumps from level 1 to level 3, so the mesh is entry 2 of the
        // list (level minus one). The jump also sets off the upgrade effect in the red of its
        // owner.
        tower.HP = 30;
        Assert.Same(visual._levelMeshes[2], renderer.Mesh);
        Assert.True(ParticleSubjectData.Find(upgrade._particleSubjectDatas, EColorType.Red)!.IsPlaying);
        Assert.False(ParticleSubjectData.Find(upgrade._particleSubjectDatas, EColorType.Blue)!.IsPlaying);
        // Two parents up from the particles must be this tower's own effect object, which proves
        // they belong to the instance under test.
        Assert.Same(upgrade.SceneObject, ParticleSubjectData.Find(upgrade._particleSubjectDatas, EColorType.Red)!.Transform.Parent!.Parent!.SceneObject);

        var debris = tower.GetComponentInChildren<DerbisParticle>()!;
        Assert.True(debris._positionByLevels.Count == 3);
        Assert.Equal(debris._positionByLevels[2], debris.Transform.LocalPosition);
        player.TryCreatePath(home, tower);
        var unit = fx.Unit(player, home.Paths[0], home.Transform.Position);
        tower.TakeDamage(unit);
        // The player's unit strikes, yet the debris is looked up under red: the colour comes from
        // the building's owner, not from the attacker.
        Assert.True(ParticleSubjectData.Find(debris._particleGroupDatas, EColorType.Red)!.ParticleCount > 0);
    }
}

public class BuildingVisualEnableObjectsTests
{
    [Fact]
    public void EachLevelShowsExactlyItsGroupInTheOwnersColour()
    {
        using var fx = new BattleFixture();
        var template = HouseTemplates.Build(EUnitType.Soldier);
        var view = template.SceneObject.AddComponent<BuildingVisualEnableObjects>();
        // The view is wired on the template before Instantiate, so the clone has to end up with
        // references to its own parts; the parent check further down proves it.
        view._building = template;
        // Adds a named child with a renderer to the template and registers it with the view.
        MeshRenderer Part(string name)
        {
            var obj = SceneObject.CreateTemplate(name);
            obj.Transform.SetParent(template.Transform, false);
            var r = obj.AddComponent<MeshRenderer>();
            view._renderers.Add(r);
            return r;
        }
        MeshRenderer a = Part("A"), b = Part("B"), c = Part("C");
        // The groups overlap on purpose of the check: B belongs to levels 2 and 3, so it must stay
        // on when A goes off and C comes on.
        view._levelObjectGroups = new List<LevelObjects> { new() { meshRenderers = { a } }, new() { meshRenderers = { a, b } }, new() { meshRenderers = { b, c } } };
        view._materialDatas = SidePalette.MaterialDatas("Test");

        var side = fx.Side(SubjectTemplates.AI_RED);
        var house = EngineObject.Instantiate(template, fx.Level.Transform);
        house.SetData(new BuildingData { hp = 5, id = "House_Soldier", ownerId = side.id }, side);
        fx.Settle();
        var clone = house.GetComponent<BuildingVisualEnableObjects>()!;
        // Joins the sorted names of the active parts, so "AB" means exactly A and B are showing.
        string Shown() => string.Concat(clone.AllMeshRenderers.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Name).OrderBy(n => n));
        // The groups hold five entries in total, but a part shared by two levels counts once.
        Assert.Equal(3, clone.AllMeshRenderers.Count);
        Assert.All(clone.AllMeshRenderers, r => Assert.Same(house.Transform, r.Transform.Parent)); // the clone's own parts
        Assert.Equal("A", Shown());
        // 15 HP falls in level 2 (10 to 29) and 40 HP in level 3 (30 and up).
        house.HP = 15;
        Assert.Equal("AB", Shown());
        house.HP = 40;
        Assert.Equal("BC", Shown());
        Assert.All(clone.AllMeshRenderers, r => Assert.Same(SidePalette.Material("Test", EColorType.Red), r.SharedMaterial));
    }
}
