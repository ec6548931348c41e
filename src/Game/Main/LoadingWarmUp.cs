using System.Collections;
using Engine.Resources;

namespace Brastel;

/// <summary>
/// Builds, one piece a frame while the loading screen waits on its own steps, what the battle scene and its
/// first screens would otherwise build all at once in the frame that needs them: the data tables, the
/// templates of sides, buildings, units, projectiles, obstacles, the bomber and the scenery, the generated
/// sounds and the battle's screens. Everything built here is the same cached asset the first load would
/// make, so nothing changes but when the work is done.
/// </summary>
public static class LoadingWarmUp
{
    /// <summary>The frame-stepped routine; it ends on its own, whatever the start-up does meanwhile.</summary>
    public static IEnumerator CRWarmUp(string viewFolder)
    {
        // PERF: one piece a frame keeps every loading frame short; the pieces are cached, so a load that
        // comes before its turn only makes the later step a look-up.
        foreach (var step in Steps(viewFolder))
        {
            try { step(); }
            catch (Exception)
            {
                // A piece that cannot be built now is built, and its fault reported, where it is first needed.
            }
            yield return null;
        }
    }

    private static IEnumerable<Action> Steps(string viewFolder)
    {
        yield return GameScene.RegisterContent;
        foreach (var path in TablePaths()) yield return Load(path);
        yield return Load(WayTemplate.RESOURCE_PATH);
        foreach (var (id, _, _) in SubjectTemplates.Sides) yield return Load(SubjectTemplates.FOLDER + id);
        foreach (EUnitType type in Enum.GetValues<EUnitType>()) yield return Load(HouseTemplates.FOLDER + HouseTemplates.Key(type));
        yield return Load(ProjectileTemplates.FOLDER + ProjectileTemplates.HIT_EFFECT);
        yield return Load(ProjectileTemplates.FOLDER + ProjectileTemplates.TOWER_PROJECTILE);
        yield return Load(ProjectileTemplates.FOLDER + ProjectileTemplates.PLANE_PROJECTILE);
        yield return Load(TowerTemplate.RESOURCE_PATH);
        foreach (var id in ObstacleTemplates.Ids) yield return Load(ObstacleTemplates.FOLDER + id);
        foreach (EUnitType type in Enum.GetValues<EUnitType>())
            for (int grade = 1; grade <= 3; grade++) yield return Load(UnitTemplates.FOLDER + UnitTemplates.PrefabName(type, grade));
        yield return Load(BomberTemplate.FOLDER + BomberTemplate.BOLT);
        yield return Load(BomberTemplate.FOLDER + BomberTemplate.BOMBER);
        foreach (var name in SoundLibrary.Names) yield return () => SoundRecords.Get(name);
        foreach (var name in EnvironmentTemplates.Names) yield return Load(GameManager.ENVIRONMENT_FOLDER + name);
        yield return SummonTab.PrepareArt;
        foreach (var view in new[] { nameof(MainMenu), nameof(GameplayMenu), nameof(FaderMenu), nameof(WinMenu), nameof(LoseMenu), nameof(CurrencyFlyUI) })
            yield return Load(viewFolder + view);
    }

    private static IEnumerable<string> TablePaths()
    {
        yield return GameScene.LEVEL_CONFIG_PATH;
        yield return GameScene.ENVIRONMENT_CONFIG_PATH;
        yield return BattleContent.UNIT_CONFIG_PATH;
        yield return BattleContent.SKILL_CONFIG_PATH;
        foreach (var rarity in Enum.GetValues<EUnitRarity>()) yield return BattleContent.UpgradeConfigPath(rarity);
    }

    private static Action Load(string path) => () => Resources.Load(path);
}
