/*
 * Checks how the visual components turn a side's colour into materials, tints and particle
 * colours. The first tests build a bare view under an EngineFixture, fill its record lists by hand
 * and call UpdateVisual directly. The last one runs a battle and reads the colours off real
 * houses, a lane and a unit, comparing them with SidePalette. The views differ in what they
 * remember: the particle view skips a colour it was last given, while the unit view applies its
 * record again on each call.
 */
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel.Tests.GameTests;

public class SideVisualTests
{
    /// <summary>
    /// Two renderers start on one shared material, but only a is registered with the view. That
    /// makes b and the shared material witnesses: if either changes, the view has leaked its colour
    /// to objects it does not own. Records exist for Red alone.
    /// </summary>
    private static (RendererSubjectVisual view, MeshRenderer a, MeshRenderer b, Material shared) RendererView(EVisualChangeType mode)
    {
        var shared = new Material("Shared", Color.White);
        var obj = new SceneObject("View");
        var a = obj.AddComponent<MeshRenderer>();
        var b = new SceneObject("Other").AddComponent<MeshRenderer>();
        a.SharedMaterial = b.SharedMaterial = shared;
        var view = obj.AddComponent<RendererSubjectVisual>();
        view._renderers.Add(a);
        view._changeType = mode;
        view._matColorFieldNames.AddRange(["_Color", "_EmissionColor"]);
        view._colorSubjectDatas.Add(new ColorSubjectData(EColorType.Red, Color.Red));
        view._materialSubjectDatas.Add(new MaterialSubjectData(EColorType.Red, new Material("RedMat", Color.Red)));
        return (view, a, b, shared);
    }

    [Fact]
    public void ColourModeSetsEveryNamedColourOnTheRenderersOwnMaterial()
    {
        using var fx = new EngineFixture();
        var (view, a, b, shared) = RendererView(EVisualChangeType.Color);
        // The colour must land on a material belonging to a, since writing to the shared one would
        // repaint b as well.
        view.UpdateVisual(EColorType.Red);
        Assert.Equal(Color.Red, a.Material.GetColor("_Color"));
        Assert.Equal(Color.Red, a.Material.GetColor("_EmissionColor"));
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void MaterialAndGradientModes()
    {
        using var fx = new EngineFixture();
        var (view, a, _, shared) = RendererView(EVisualChangeType.Material);
        view.UpdateVisual(EColorType.Red);
        Assert.Equal("RedMat", a.SharedMaterial!.Name);
        // In gradient mode the view leaves a mesh renderer alone: it neither swaps the material
        // nor creates an instance, even though a Red record exists.
        var (gradient, g, _, gShared) = RendererView(EVisualChangeType.ColorGradient);
        gradient.UpdateVisual(EColorType.Red);
        Assert.Same(gShared, g.SharedMaterial);
        Assert.False(g.HasMaterialInstance);
    }

    [Fact]
    public void ParticleViewsSkipTheColourTheyShowEvenWithoutARecord()
    {
        using var fx = new EngineFixture();
        var effect = new SceneObject("Fx").AddComponent<ParticleEffect>();
        var view = effect.SceneObject.AddComponent<ParticleSubjectVisual>();
        view._particleSystems.Add(effect);
        view._colorSubjectDatas.Add(new ColorSubjectData(EColorType.Red, Color.Red));
        view.UpdateVisual(EColorType.Red);
        Assert.Equal(Color.Red, effect.StartColor);
        // Blue is set by hand as a marker. If the repeated Red were applied again, it would
        // overwrite the marker.
        effect.StartColor = Color.Blue;
        view.UpdateVisual(EColorType.Red);
        Assert.Equal(Color.Blue, effect.StartColor);
        // Green has no record yet, so nothing is painted, but it is still remembered as the
        // current colour. That is why adding the record and asking for Green again leaves the
        // marker in place.
        view.UpdateVisual(EColorType.Green);
        Assert.Equal(Color.Blue, effect.StartColor);
        view._colorSubjectDatas.Add(new ColorSubjectData(EColorType.Green, Color.Green));
        view.UpdateVisual(EColorType.Green);
        Assert.Equal(Color.Blue, effect.StartColor);
    }

    [Fact]
    public void UnitViewsUseTheFirstRecordAndReapplyEveryTime()
    {
        using var fx = new EngineFixture();
        var r = new SceneObject("Unit").AddComponent<MeshRenderer>();
        var view = r.SceneObject.AddComponent<UnitVisual>();
        view._meshRenderers.Add(r);
        var first = new Material("First");
        view._datas.Add(new MaterialSubjectData(EColorType.Red, first));
        view._datas.Add(new MaterialSubjectData(EColorType.Red, new Material("Second")));
        view.UpdateVisual(EColorType.Red);
        Assert.Same(first, r.SharedMaterial);
        // Clearing the material between two identical calls proves that the unit view does not
        // skip a repeated colour, so a renderer that lost its material gets it back.
        r.SharedMaterial = null;
        view.UpdateVisual(EColorType.Red);
        Assert.Same(first, r.SharedMaterial);
    }

    [Fact]
    public void HousesAndUnitsShowTheirSideColourAndLanesTheInvalidColourWhileBlocked()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_YELLOW);
        var home = fx.House(player, 5);
        // The target starts at 0, so the single hit at the end is enough to hand it to the player,
        // and its look must follow from yellow to blue.
        var target = fx.House(ai, 0, 6f);
        fx.Settle();
        Material Look(Component c) => c.SceneObject.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(SidePalette.Main(EColorType.Blue), Look(home).Color);
        Assert.Equal(SidePalette.Main(EColorType.Yellow), Look(target).Color);
        Assert.True(player.TryCreatePath(home, target));
        var lane = home.Paths[0];
        Assert.Equal(SidePalette.Lane(EColorType.Blue), lane.TintColor);
        // The invalid tint only overlays the lane: switching it off has to bring back the owner's
        // lane colour.
        lane.ToggleInvalidColor(true);
        Assert.Equal(SidePalette.InvalidLane, lane.TintColor);
        lane.ToggleInvalidColor(false);
        Assert.Equal(SidePalette.Lane(EColorType.Blue), lane.TintColor);
        var unit = fx.Unit(player, lane, home.Transform.Position);
        Assert.Equal(SidePalette.Main(EColorType.Blue), Look(unit).Color);
        target.TakeDamage(unit);
        Assert.Equal(SidePalette.Main(EColorType.Blue), Look(target).Color);
    }
}
