/*
 * Shows one skill's name, icon and chance in a view built by BuildRow or BuildBadge. The builders
 * only lay out the parts and store them in the fields; Init then fills them from the skill config
 * and the unit's level, and switches the view on. A badge has no name or next-chance label, so
 * those fields stay null and Init passes over them. Calling Init again refreshes the same view.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Brastel;

/// <summary>One skill of a unit: its badge, its name and its activation chance now and after the next upgrade.</summary>
public class SkillInfoView : Component
{
    internal Image? _icon;
    internal Label? _displayName;
    internal Label? _curRate;
    internal Label? _nextRate;

    public string CurRateText => _curRate ? _curRate.Text : "";
    /// <summary>
    /// Gives an empty text for a badge, because BuildBadge makes no next-chance label.
    /// </summary>
    public string NextRateText => _nextRate ? _nextRate.Text : "";

    public void Init(string unitId, UnitSkillData unitSkillData)
    {
        // A missing skill manager, config table or row leaves the name and icon as they were; the
        // chances below are still written, since they come from unitSkillData alone.
        var skills = SkillManager.I ? SkillManager.I.SkillConfig : null;
        var row = skills ? skills.GetConfigData(unitSkillData.id) : null;
        if (row is not null)
        {
            if (_displayName) _displayName.Text = row.displayName;
            if (_icon) _icon.Sprite = row.icon;
        }
        var user = UserData.I;
        // Without user data the unit counts as level 1, which makes the current chance the plain
        // base rate.
        int level = user ? user.GetUnitLevel(unitId) : 1;
        // Rates are fractions and level 1 adds no upgrade. With rate 0.05 and upgradeAmount 0.005,
        // level 3 gives 0.05 + 0.005 * 2 = 6% now, and the next line gives 0.05 + 0.005 * 3 =
        // 6.5%.
        if (_curRate) _curRate.Text = FormatNumber((unitSkillData.rate + unitSkillData.upgradeAmount * (level - 1)) * 100f) + "%";
        if (_nextRate) _nextRate.Text = FormatNumber((unitSkillData.rate + unitSkillData.upgradeAmount * level) * 100f) + "%";
        SceneObject.SetActive(true);
    }

    /// <summary>A whole number without decimals (5), any other with one (7.5); float noise below 7 digits is not a fraction.</summary>
    public static string FormatNumber(float number)
    {
        float n = GameInfo.Significant(number);
        // The whole-number test runs before the rounding to one decimal, so 4.96 counts as a
        // fraction and prints as 5.0, not 5. The current culture picks the decimal separator.
        return n.ToString(n % 1f == 0f ? "0" : "0.0", CultureInfo.CurrentCulture);
    }

    /// <summary>A wide row: badge, name over "now > next".</summary>
    public static SkillInfoView BuildRow(Transform parent, string name)
    {
        var row = UIFactory.Panel(parent, name, Color.White, 16, shadow: false);
        row.OutlineThickness = 2;
        row.OutlineColor = UITheme.PanelLine;
        row.RaycastTarget = false;
        row.RectTransform.SizeDelta = new Vector2(250, 58);
        var view = row.SceneObject.AddComponent<SkillInfoView>();
        view._icon = UIFactory.Icon(row.Transform, "Icon", GameIcons.Skill(ESkillType.Shield, 80), new Vector2(48));
        view._icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(48), new Vector2(0, 0.5f));
        view._displayName = UIFactory.Label(row.Transform, "Name", "", 19, UITheme.InkSoft, bold: true, TextAnchor.MiddleLeft);
        view._displayName.RectTransform.Place(Vector2.Zero, new Vector2(60, 4), new Vector2(184, 24));
        view._displayName.ShrinkToFit = true;
        view._curRate = UIFactory.Label(row.Transform, "CurRate", "", 22, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);
        // The second line runs left to right: this label covers 60 to 130, the arrow 128 to 152
        // and the next chance 154 to 234, inside the 250 wide row.
        view._curRate.RectTransform.Place(Vector2.Zero, new Vector2(60, 28), new Vector2(70, 26));
        var arrow = UIFactory.Label(row.Transform, "Arrow", ">", 20, UITheme.GreenLip, bold: true);
        arrow.RectTransform.Place(Vector2.Zero, new Vector2(128, 28), new Vector2(24, 26));
        view._nextRate = UIFactory.Label(row.Transform, "NextRate", "", 22, UITheme.GreenLip, bold: true, TextAnchor.MiddleLeft);
        view._nextRate.RectTransform.Place(Vector2.Zero, new Vector2(154, 28), new Vector2(80, 26));
        return view;
    }

    /// <summary>A small badge with the current chance beside it (on unit cards).</summary>
    public static SkillInfoView BuildBadge(Transform parent, string name)
    {
        var rt = UIFactory.Element(parent, name);
        rt.SizeDelta = new Vector2(60, 28);
        var view = rt.SceneObject.AddComponent<SkillInfoView>();
        view._icon = UIFactory.Icon(rt.Transform, "Icon", GameIcons.Skill(ESkillType.Shield, 80), new Vector2(28));
        view._icon.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(28), new Vector2(0, 0.5f));
        view._curRate = UIFactory.Label(rt.Transform, "CurRate", "", 16, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);
        view._curRate.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(29, 0), new Vector2(32, 24), new Vector2(0, 0.5f));
        view._curRate.ShrinkToFit = true;
        // The label is only 32 wide, so a longer text such as 12.5% may shrink, but not below size
        // 9.
        view._curRate.MinFontSize = 9;
        return view;
    }
}
