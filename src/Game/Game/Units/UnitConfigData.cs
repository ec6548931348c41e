using System.Globalization;
using System.Text.Json.Serialization;
using Engine.Maths;
using Engine.Painting;
using Engine.Resources;

namespace Brastel;

/// <summary>One row of the unit table. Battle strength is the row's hp and attack at every level.</summary>
public class UnitConfigData
{
    public string id = "";
    public EUnitType unitType;
    public EUnitRarity unitRarity;
    public int hp;
    public int attack;
    [JsonIgnore] public List<UnitSkillData> unitSkillDatas = new();
    public string prefabName = "";
    public string displayName = "";
    public string skillStr = "";

    // The pictures are drawn on first use, in the player's colour, by kind and grade.
    [JsonIgnore] public Sprite cardTeamSprite => GameIcons.UnitCard(unitType, Grade, PlayerColor);
    [JsonIgnore] public Sprite fragmentSprite => GameIcons.Fragment(unitType, Grade, PlayerColor);
    [JsonIgnore] public Sprite gachaCardSprite => GameIcons.GachaCard(unitType, Grade, PlayerColor);
    [JsonIgnore] public Sprite unitSprite => GameIcons.Unit(unitType, Grade, PlayerColor);

    public string cardTeamSpritePath = "";
    public string fragmentSpritePath = "";
    public string gachaCardSpritePath = "";
    public string unitSpritePath = "";

    /// <summary>The pictures' rarity tier: 0 common, 1 rare, 2 epic.</summary>
    private int Grade => (int)unitRarity;

    private static Color PlayerColor => SidePalette.Main(EColorType.Blue);

    /// <summary>The unit template at "Unit/" + prefabName; a missing one is logged.</summary>
    public Unit? GetPrefab()
    {
        var pf = Resources.Load<Unit>("Unit/" + prefabName);
        if (!pf) Orvik.Logger.LogError("Null pf " + prefabName);
        return pf;
    }

    /// <summary>
    /// Reads the sheet's skill column: entries "skill:rate:upgradeAmount" separated by ";" where skill is
    /// an ESkillType name or value ("Shield:0.1:0.02;Movespeed:0.05:0.01"). Bad entries are logged and skipped.
    /// </summary>
    public void ParseSkills()
    {
        unitSkillDatas = new List<UnitSkillData>();
        if (string.IsNullOrWhiteSpace(skillStr)) return;
        foreach (var entry in skillStr.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split(':', StringSplitOptions.TrimEntries);
            if (parts.Length == 3
                && Enum.TryParse(parts[0], ignoreCase: true, out ESkillType skill) && Enum.IsDefined(skill)
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float rate)
                && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float upgrade))
            {
                unitSkillDatas.Add(new UnitSkillData { id = (int)skill, rate = rate, upgradeAmount = upgrade });
                continue;
            }
            Orvik.Logger.LogError("Bad skill entry '" + entry + "' of unit " + id);
        }
    }
}
