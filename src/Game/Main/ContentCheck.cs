using Engine.Resources;
using Orvik;

namespace Brastel;

/// <summary>A content file the game cannot do without, and what is wrong with it.</summary>
public readonly record struct ContentFault(string File, string Fault);

/// <summary>
/// Start-up's look at the content the game cannot reach its main menu or start a level without: the level,
/// environment, unit, skill and upgrade tables and the first level's file. A damaged install is named to the
/// player instead of leaving a blank window; the tables are the cached ones the game then uses.
/// </summary>
public static class ContentCheck
{
    /// <summary>The first fault found, or none when the content is whole.</summary>
    public static ContentFault? FindFault()
    {
        GameScene.RegisterContent();
        var levels = Resources.Load<LevelConfig>(GameScene.LEVEL_CONFIG_PATH);
        return Table(GameScene.LEVEL_CONFIG_PATH, levels, row =>
                   row.level <= 0 ? "no level number" : row.resourcePath.Length == 0 ? "no level file" : null)
               ?? Table(GameScene.ENVIRONMENT_CONFIG_PATH, Resources.Load<EnvironmentConfig>(GameScene.ENVIRONMENT_CONFIG_PATH), row =>
                   !EnvironmentTemplates.Names.Contains(row.resourcePath, StringComparer.Ordinal) ? "unknown scenery \"" + row.resourcePath + "\"" : null)
               ?? Table(BattleContent.UNIT_CONFIG_PATH, Resources.Load<UnitConfig>(BattleContent.UNIT_CONFIG_PATH), row =>
                   row.id.Length == 0 ? "no unit id" : row.prefabName.Length == 0 ? "no unit model" : row.hp <= 0 ? "no hit points" : null)
               ?? StarterUnits(Resources.Load<UnitConfig>(BattleContent.UNIT_CONFIG_PATH)!)
               ?? Table(BattleContent.SKILL_CONFIG_PATH, Resources.Load<SkillConfig>(BattleContent.SKILL_CONFIG_PATH), row =>
                   row.displayName.Length == 0 ? "no skill name" : null)
               ?? UpgradeTables()
               ?? FirstLevel(levels!);
    }

    private static ContentFault? UpgradeTables()
    {
        foreach (var rarity in Enum.GetValues<EUnitRarity>())
        {
            string path = BattleContent.UpgradeConfigPath(rarity);
            var fault = Table(path, Resources.Load<UnitUpgradeConfig>(path), row =>
                row.level <= 0 ? "no level number" : row.upgradePrice <= 0 ? "no price" : null);
            if (fault is not null) return fault;
        }
        return null;
    }

    // A row check answers what is wrong with the row, or none.
    private static ContentFault? Table<TRow>(string path, GoogleSheetConfigSO<TRow>? table, Func<TRow, string?> check)
    {
        string file = FileName(path, ".tsv");
        if (!table) return new ContentFault(file, "the table is not there");
        if (table.LoadError is not null) return new ContentFault(file, Plain(table.LoadError));
        if (table.Datas.Count == 0) return new ContentFault(file, "the table has no rows");
        for (int i = 0; i < table.Datas.Count; i++)
        {
            string? wrong = check(table.Datas[i]);
            // Line 1 is the header, so the first row is line 2.
            if (wrong is not null) return new ContentFault(file, "line " + (i + 2) + ": " + wrong);
        }
        return null;
    }

    private static ContentFault? StarterUnits(UnitConfig units)
    {
        foreach (var id in UserData.STARTER_UNIT_IDS)
            if (!units.Contains(id)) return new ContentFault(FileName(BattleContent.UNIT_CONFIG_PATH, ".tsv"), "the starting unit " + id + " is missing");
        return null;
    }

    private static ContentFault? FirstLevel(LevelConfig levels)
    {
        string path = GameManager.LEVEL_FOLDER + levels.Datas[0].resourcePath;
        string file = FileName(path, ".json");
        var text = Resources.LoadTextFile(path);
        if (!text) return new ContentFault(file, "the file is missing");
        var level = LevelJson.Parse(text.Text, out var why);
        if (level is null) return new ContentFault(file, Plain(why ?? "it is not a level"));
        if (level.buildingDatas.Count == 0) return new ContentFault(file, "the level has no buildings");
        return null;
    }

    // The reader's own words without its position details, which the log keeps.
    private static string Plain(string message)
    {
        int at = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return (at > 0 ? message[..at] : message).TrimEnd();
    }

    private static string FileName(string resourcePath, string extension) => "content/" + resourcePath + extension;
}
