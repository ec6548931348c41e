/*
 * Shows one owned unit on a pooled card and keeps it current through two static UserData events.
 * BuildTemplate assembles the object tree and fills the internal fields; Init then binds a unit,
 * subscribes to the events and calls both handlers once, because events report only later changes.
 * A click does not touch the card's own mark: it asks UserData to change the selection, and the
 * mark follows when OnUpdateSelectedUnit is raised. OnDisable drops the subscriptions, so a card
 * that was disabled needs Init again before it follows changes.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>A card of an owned unit on the team page: picture, level, name, skills, the fielded mark and its red dot.</summary>
public class UnitCardView : PooledObject
{
    internal Label? _levelTMP;
    internal Label? _displayNameTMP;
    internal SceneObject? _select;
    internal Image? _frame;
    internal List<SkillInfoView> _skillInfoViews = new();
    internal Button? _selectButton;
    internal SceneObject? _redDot;
    /// <summary>
    /// True while both static handlers are attached. It keeps a repeated Init from attaching them
    /// twice and lets OnDisable return early when there is nothing to detach.
    /// </summary>
    private bool _subscribed;

    public UnitData? UnitData { get; set; }

    public bool IsSelected => _select && _select.ActiveSelf;

    protected override void Awake()
    {
        // The click handler is attached only if the button is already assigned when Awake runs; a
        // button assigned later gets none.
        if (_selectButton) _selectButton.OnClick.AddListener(OnSelect);
    }

    public void Init(UnitData unitData)
    {
        // Must be stored before the two handler calls at the end, since both compare against
        // UnitData.
        UnitData = unitData;
        var row = unitData.configData;
        if (_levelTMP) _levelTMP.Text = string.Format(CultureInfo.CurrentCulture, "{0}", unitData.level);
        // Falls back to the unit's id when there is no configuration row or the row has no name.
        if (_displayNameTMP) _displayNameTMP.Text = row?.displayName ?? unitData.id;
        // A reused card may still show the previous unit's badges, and the loop below reaches only
        // as many as the new unit has skills.
        foreach (var view in _skillInfoViews) view.SceneObject.SetActive(false);
        if (row is not null)
        {
            // Stops at the shorter list: three skills with two badges fill two, and one skill
            // leaves the second badge hidden.
            for (int i = 0; i < row.unitSkillDatas.Count && i < _skillInfoViews.Count; i++) _skillInfoViews[i].Init(unitData.id, row.unitSkillDatas[i]);
            if (_frame) _frame.Sprite = row.cardTeamSprite;
        }
        if (!_subscribed)
        {
            _subscribed = true;
            UserData.OnUpdateSelectedUnit += OnUpdateSelectedUnit;
            UserData.OnUpgradeUnit += OnUpgradeUnit;
        }
        OnUpdateSelectedUnit();
        OnUpgradeUnit(unitData.id);
    }

    private void OnUpdateSelectedUnit()
    {
        var user = UserData.I;
        var row = UnitData?.configData;
        // The selection is stored per unit type, so the card is marked only when the entry for its
        // own type holds its id. A non-null row proves that UnitData is non-null too, which is why
        // the ! holds.
        bool selected = user && row is not null && user.SelectedUnitDic.TryGetValue(row.unitType, out var id) && id == UnitData!.id;
        if (_select) _select.SetActive(selected);
    }

    private void OnUpgradeUnit(string unitId)
    {
        // The event carries one unit's id but reaches all subscribed cards, so a card ignores ids
        // other than its own.
        if (UnitData is null || unitId != UnitData.id) return;
        var units = UnitManager.I;
        if (_redDot) _redDot.SetActive(units && units.IsEnoughFragment(unitId));
    }

    private void OnSelect()
    {
        // A card that is already marked does nothing, not even the click sound. The configuration
        // row is required because its unit type is the key of the selection.
        if (IsSelected || UnitData?.configData is null) return;
        GameSound.PlayButtonSFX();
        var user = UserData.I;
        if (user) user.UpdateSelectedUnit(UnitData.configData.unitType, UnitData.id);
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        UserData.OnUpdateSelectedUnit -= OnUpdateSelectedUnit;
        UserData.OnUpgradeUnit -= OnUpgradeUnit;
    }

    /// <summary>The card template (124 x 210): card art, level badge, name, a row of two skill badges, mark and dot.</summary>
    public static UnitCardView BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(UnitCardView));
        root.Layer = Layers.UI;
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(124, 210);
        var card = root.AddComponent<UnitCardView>();

        var frame = UIFactory.Icon(rt.Transform, "Frame", GameIcons.UnitCard(EUnitType.Soldier, 0, SidePalette.Main(EColorType.Blue)), new Vector2(124, 157));
        frame.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(118, 149), new Vector2(0.5f, 0));
        // The frame is the button's target graphic and takes the clicks; the selection outline and
        // the level badge above it turn their own raycasts off so as not to intercept them.
        frame.RaycastTarget = true;
        card._frame = frame;
        card._selectButton = root.AddComponent<Button>();
        card._selectButton.TargetGraphic = frame;

        // The fill is clear so that only the gold outline covers the card. The check mark is a
        // child, so switching this one object shows or hides both.
        var select = UIFactory.Panel(rt.Transform, "Select", Color.Clear, 16, shadow: false);
        select.OutlineThickness = 5;
        select.OutlineColor = UITheme.Gold;
        select.RaycastTarget = false;
        select.RectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(126, 157), new Vector2(0.5f, 0));
        var check = UIFactory.Panel(select.Transform, "Check", UITheme.Green, 14, shadow: false);
        check.Shape = ImageShape.Pill;
        check.OutlineThickness = 3;
        check.OutlineColor = Color.White;
        check.RectTransform.Place(new Vector2(1, 1), new Vector2(-4, -6), new Vector2(30), new Vector2(1, 1));
        UIFactory.Icon(check.Transform, "Icon", IconFactory.Symbol(SymbolIcon.Check), new Vector2(20)).RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(20), new Vector2(0.5f));
        card._select = select.SceneObject;

        var level = UIFactory.Panel(rt.Transform, "Level", UITheme.Ink, 12, shadow: false);
        level.Shape = ImageShape.Pill;
        level.OutlineThickness = 2;
        level.OutlineColor = Color.White;
        level.RaycastTarget = false;
        level.RectTransform.Place(Vector2.Zero, new Vector2(4, 0), new Vector2(40, 28));
        card._levelTMP = UIFactory.Label(level.Transform, "Label", "1", 17, Color.White, bold: true);
        card._levelTMP.RectTransform.Stretch();

        card._displayNameTMP = UIFactory.Label(rt.Transform, "Name", "", 17, UITheme.Ink, bold: true);
        card._displayNameTMP.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 154), new Vector2(124, 22), new Vector2(0.5f, 0));
        card._displayNameTMP.ShrinkToFit = true;

        for (int i = 0; i < 2; i++)
        {
            var badge = SkillInfoView.BuildBadge(rt.Transform, "Skill" + i);
            // The offsets come to -31 and 31. With a centred pivot the 60-wide badges span -61 to
            // -1 and 1 to 61, leaving a gap of 2 and fitting the card's width of 124.
            badge.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(-31 + i * 62, 180), new Vector2(60, 28), new Vector2(0.5f, 0));
            badge.SceneObject.SetActive(false);
            card._skillInfoViews.Add(badge);
        }

        card._redDot = ShellLook.RedDot(rt.Transform, new Vector2(1, 0), new Vector2(2, -6));
        card._redDot.SetActive(false);
        return card;
    }
}
