/*
 * Sets up a battle in two steps. Register files the layers, tables and template factories under
 * resource paths; CreateServices loads them back by the same paths and hangs the managers and
 * GameInfo under one BattleServices root. CreateServices runs Register itself when the unit table
 * is not registered yet, so a caller may begin with it. Both steps build their paths from the same
 * constants and key helpers, which keeps the names in agreement.
 */
using Engine;
using Engine.Physics;
using Engine.Resources;
using Orvik;

namespace Brastel;

/// <summary>
/// Start-up registration of the battle's layers, and of its tables and templates under their resource paths, and the
/// battle services a battle scene carries.
/// </summary>
public static class BattleContent
{
    public const string UNIT_CONFIG_PATH = "Config/UnitConfig";
    public const string SKILL_CONFIG_PATH = "Config/SkillConfig";
    public const string UPGRADE_CONFIG_PREFIX = "Config/UnitUpgradeConfig_";

    /// <summary>
    /// The member's name is appended, so Rare gives Config/UnitUpgradeConfig_Rare; renaming a
    /// rarity therefore moves its table's path.
    /// </summary>
    public static string UpgradeConfigPath(EUnitRarity rarity) => UPGRADE_CONFIG_PREFIX + rarity;

    /// <summary>Registers the layers, tables and templates (templates are built on their first load).</summary>
    public static void Register()
    {
        GameLayers.Register();
        SheetTables.Register<UnitConfig>(UNIT_CONFIG_PATH);
        SheetTables.Register<SkillConfig>(SKILL_CONFIG_PATH);
        foreach (var rarity in Enum.GetValues<EUnitRarity>()) SheetTables.Register<UnitUpgradeConfig>(UpgradeConfigPath(rarity));
        Resources.RegisterFactory(WayTemplate.RESOURCE_PATH, () => WayTemplate.Build().SceneObject);
        UnitTemplates.RegisterAll();
        HouseTemplates.RegisterAll();
        ProjectileTemplates.RegisterAll();
        TowerTemplate.Register();
        ObstacleTemplates.RegisterAll();
        BomberTemplate.RegisterAll();
        // Loads the Way template at once, so its factory must already be registered above.
        SubjectTemplates.RegisterAll(Resources.Load<Way>(WayTemplate.RESOURCE_PATH)!);
    }

    /// <summary>
    /// Creates the battle services in the active scene (game manager, unit, skill and pool managers,
    /// game info with its layers and template tables) and returns the game manager.
    /// </summary>
    public static GameManager CreateServices()
    {
        // The unit table's path answers for the whole set: when it is registered, Register is
        // skipped and the rest is taken as registered too.
        if (!Resources.IsRegistered(UNIT_CONFIG_PATH)) Register();
        var root = new SceneObject("BattleServices");
        var gm = root.AddComponent<GameManager>();

        var units = new SceneObject("UnitManager");
        units.Transform.SetParent(root.Transform);
        var unitManager = units.AddComponent<UnitManager>();
        unitManager._unitConfig = Resources.Load<UnitConfig>(UNIT_CONFIG_PATH);
        foreach (var rarity in Enum.GetValues<EUnitRarity>())
        {
            var table = Resources.Load<UnitUpgradeConfig>(UpgradeConfigPath(rarity));
            // A rarity whose table does not load gets no entry, so a lookup by rarity has to allow
            // for a missing key.
            if (table) unitManager._upgradeConfigDic[rarity] = table;
        }

        var skills = new SceneObject("SkillManager");
        skills.Transform.SetParent(root.Transform);
        skills.AddComponent<SkillManager>()._skillConfig = Resources.Load<SkillConfig>(SKILL_CONFIG_PATH);

        var pools = new SceneObject("PoolManager");
        pools.Transform.SetParent(root.Transform);
        pools.AddComponent<PoolManager>();

        var infoObject = new SceneObject("GameInfo");
        infoObject.Transform.SetParent(root.Transform);
        var info = infoObject.AddComponent<GameInfo>();
        info.selectableLM = LayerMask.FromLayers(GameLayers.Building);
        // Selection and the building query use the same single layer.
        info.buildingLM = LayerMask.FromLayers(GameLayers.Building);
        info.groundLM = LayerMask.FromLayers(GameLayers.Ground);
        info.obstacleLM = LayerMask.FromLayers(GameLayers.Obstacle);
        foreach (var (id, _, _) in SubjectTemplates.Sides)
        {
            var side = Resources.Load<SubjectController>(SubjectTemplates.FOLDER + id);
            if (side) info.subjectPfDic[id] = side;
        }
        foreach (EUnitType type in Enum.GetValues<EUnitType>())
        {
            // The key is the string a BuildingData carries as its id, and the dictionary compares
            // it ordinally, so case matters. Only houses go into this table; the tower has its own
            // field below.
            var house = Resources.Load<House>(HouseTemplates.FOLDER + HouseTemplates.Key(type));
            if (house) info.buildingPfDic[HouseTemplates.Key(type)] = house;
        }
        info.towerPf = Resources.Load<SceneObject>(TowerTemplate.RESOURCE_PATH);
        foreach (var id in ObstacleTemplates.Ids)
        {
            var obstacle = Resources.Load<Obstacle>(ObstacleTemplates.FOLDER + id);
            if (obstacle) info.obstaclePfDic[id] = obstacle;
        }
        return gm;
    }
}
