/*
 * Dresses a building template with child objects and the components that drive them, wiring each
 * component by writing its internal fields. AddTo creates the UIPosition child first, because the
 * canvas, pill, number, dots and icon hang under it and BuildingVisual later moves that one
 * transform to lift them together. The upgrade burst and the debris each get one effect per side
 * colour, recorded with its colour so that the owner's can be looked up.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;
using static Brastel.TemplateParts;

namespace Brastel;

/// <summary>
/// Puts the presentation on a building template: the label (HP pill, lane slot dots, unit icon) on a
/// world canvas carried at a per-level height, the upgrade burst and the hit debris, one effect per side
/// colour.
/// </summary>
public static class BuildingPresentation
{
    /// <summary>
    /// Equals the highest level a building reaches, and so the most lanes it may hold; raising that
    /// limit needs more dots here too.
    /// </summary>
    public const int MAX_LANE_DOTS = 3;
    public const float LABEL_FONT_SIZE = 0.46f;

    // Screen-down for the battle camera's tilt: the dots sit under the number on screen.
    private static readonly Vector3 ScreenDown = Vector3.Normalize(new Vector3(0f, -11.1f, 17f));
    private static readonly Vector3 ScreenRight = Vector3.UnitX;

    /// <summary>Adds the label, upgrade and debris views to a building template.</summary>
    public static void AddTo(Building building, SceneObject root, List<float> labelHeights, List<Vector3> debrisPositions, BuildingVisual? visual)
    {
        // Entry 0 is the height for level 1; an empty list leaves the label at 2.
        var uiPosition = Child(root, "UIPosition", new Vector3(0f, labelHeights.Count > 0 ? labelHeights[0] : 2f, 0f));
        if (visual)
        {
            visual._uiPosition = uiPosition.Transform;
            // A copy, so later changes to the caller's list don't reach the template.
            visual._uiPositionYByLevels = new List<float>(labelHeights);
        }
        AddWorldUI(building, root, uiPosition);
        AddUpgradeEffect(building, root);
        AddDebris(building, root, debrisPositions);
    }

    private static void AddWorldUI(Building building, SceneObject root, SceneObject uiPosition)
    {
        var canvas = uiPosition.AddComponent<WorldCanvas>();
        canvas.Enabled = false;
        var ui = root.AddComponent<BuildingWorldUI>();
        ui._building = building;
        ui._canvas = canvas;

        var pill = Child(uiPosition, "HPBackground", Vector3.Zero).AddComponent<WorldImage>();
        pill.Sprite = IconFactory.Panel(Color.White, new Color(0.1f, 0.12f, 0.18f, 0.9f), 14);
        pill.Size = new Vector2(0.92f, 0.5f);
        // Pill and number share one position, so only the sort order separates them: pill 0,
        // number and dots 1, icon 2.
        pill.SortOrder = 0;
        ui._hpBackground = pill;

        var label = Child(uiPosition, "HP", Vector3.Zero).AddComponent<WorldLabel>();
        label.FontSize = LABEL_FONT_SIZE;
        label.Color = Color.White;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        label.SortOrder = 1;
        label.Text = "0";
        ui._hpTMP = label;

        // ScreenDown has length 1, so 0.38 is the true distance: the dots' top edge, at 0.38 -
        // 0.085 = 0.295, clears the pill's lower edge at 0.25.
        var dots = Child(uiPosition, "WayDots", ScreenDown * 0.38f);
        ui._wayDotGroup = dots;
        var dotSprite = Sprite.Circle("LaneDot", 32, 0.2f);
        for (int i = 0; i < MAX_LANE_DOTS; i++)
        {
            // Centres the row on the number: with three dots x is -0.24, 0 and 0.24.
            float x = (i - (MAX_LANE_DOTS - 1) * 0.5f) * 0.24f;
            var dot = Child(dots, "Dot_" + i, ScreenRight * x).AddComponent<WorldImage>();
            dot.Sprite = dotSprite;
            dot.Size = new Vector2(0.17f, 0.17f);
            dot.Color = Color.White;
            dot.SortOrder = 1;
            ui._wayDots.Add(dot);
        }

        // Left of the pill: the icon's right edge is at -0.72 + 0.25 = -0.47, the pill's left edge
        // at -0.46.
        var icon = Child(uiPosition, "Icon", ScreenRight * -0.72f).AddComponent<WorldImage>();
        icon.Size = new Vector2(0.5f, 0.5f);
        icon.SortOrder = 2;
        ui._icon = icon;
        ui._tankHouseIcon = GameIcons.Unit(EUnitType.Tank, 1, Color.Hex("#F4F1EA"), 64);
        ui._planeHouseIcon = GameIcons.Unit(EUnitType.Plane, 1, Color.Hex("#F4F1EA"), 64);
    }

    private static void AddUpgradeEffect(Building building, SceneObject root)
    {
        var group = Child(root, "UpgradeEffect", new Vector3(0f, 0.15f, 0f));
        var upgrade = root.AddComponent<BuildingUpgradeEffect>();
        upgrade._building = building;
        foreach (var color in SidePalette.AllColors)
        {
            var effect = Child(group, "Upgrade_" + color, Vector3.Zero).AddComponent<ParticleEffect>();
            // Stays still when the building is switched on; BuildingUpgradeEffect plays it when
            // the level rises.
            effect.PlayOnEnable = false;
            BattleParticles.Upgrade(effect, SidePalette.Main(color));
            upgrade._particleSubjectDatas.Add(new ParticleSubjectData(color, effect));
            // Must list the same effects as the records, since a clone uses this list to point its
            // records at its own effects.
            upgrade._effects.Add(effect);
        }
    }

    private static void AddDebris(Building building, SceneObject root, List<Vector3> positions)
    {
        var group = Child(root, "Debris", positions.Count > 0 ? positions[0] : new Vector3(0f, 0.6f, 0f));
        // Sits on the group itself, not on the root as the upgrade component does.
        var debris = group.AddComponent<DerbisParticle>();
        debris._building = building;
        debris._positionByLevels = new List<Vector3>(positions);
        foreach (var color in SidePalette.AllColors)
        {
            var effect = Child(group, "Debris_" + color, Vector3.Zero).AddComponent<ParticleEffect>();
            effect.PlayOnEnable = false;
            BattleParticles.Debris(effect, SidePalette.Main(color));
            debris._particleGroupDatas.Add(new ParticleSubjectData(color, effect));
            debris._effects.Add(effect);
        }
    }
}
