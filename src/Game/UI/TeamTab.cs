/*
 * Runs the page where a player looks over owned units and upgrades the fielded one. ChangeTab is
 * the centre: it sets the open type, refreshes the fielded unit's panel and refills the card list
 * from a pool. RefreshCurUnit stores the unit's price and fragment need as it displays them, and
 * OnUpgrade checks and spends those stored values. Static UserData events keep the panel, bonus
 * line and red dots current while the page is enabled. Build must fill the fields before Awake
 * wires them, and Awake must create the pool before OnEnable opens the first tab.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>
/// The team page: the owned units of one type as cards, the fielded unit's picture, name, skills and
/// fragments, and its upgrade for gold and fragments. Red dots mark types with an upgrade ready.
/// </summary>
public class TeamTab : Component
{
    public const string NOT_ENOUGH_MESSAGE = "Not enough resource!";

    /// <summary>A unit type's button on the page: a component on the tab's button, so a cloned view gets its own references.</summary>
    public sealed class TabData : Component
    {
        public EUnitType tabType;
        public SceneObject? active;
        public SceneObject? deactive;
        public Button? button;
        public SceneObject? redDot;
    }

    internal Label? _unitDisplayNameTMP;
    internal Button? _upgradeButton;
    internal Label? _upgradePriceTMP;
    internal Image? _fragmentFrameImage;
    internal Label? _fragmentAmountTMP;
    private static readonly Color ShortColor = Color.Hex("#FFB3AE");
    internal Image? _fragmentFill;
    /// <summary>
    /// Build makes two of these, so a unit's skills beyond the second are not shown.
    /// </summary>
    internal List<SkillInfoView> _skillInfoViews = new();
    internal Pool? _teamUnitViewPool;
    internal UnitCardView? _cardTemplate;
    internal ScrollRect? _scrollRect;
    internal List<TabData> _tabDatas = new();
    internal Image? _unitImage;
    internal Image? _unitDisc;
    internal Label? _skillBonusByTotalLevelsTMP;
    private EUnitType _curTabType;
    /// <summary>
    /// The unit in the upper panel: the fielded one of the open type, or that type's default unit
    /// when none is recorded.
    /// </summary>
    private string _curUnitId = "";
    /// <summary>
    /// This price and the fragment need below are set by RefreshCurUnit and spent by OnUpgrade, so
    /// the player pays what the panel showed.
    /// </summary>
    private int _curPrice;
    private int _foodRequire;
    private MainMenu? _mainMenu;
    /// <summary>
    /// The cards now on loan from the pool, in display order; ChangeTab hands them back before it
    /// takes new ones.
    /// </summary>
    private readonly List<UnitCardView> _unitCardViews = new();

    public EUnitType CurTabType => _curTabType;
    public string CurUnitId => _curUnitId;
    public IReadOnlyList<UnitCardView> UnitCardViews => _unitCardViews;
    public string SkillBonusText => _skillBonusByTotalLevelsTMP ? _skillBonusByTotalLevelsTMP.Text : "";
    public string PriceText => _upgradePriceTMP ? _upgradePriceTMP.Text : "";
    public Color PriceColor => _upgradePriceTMP ? _upgradePriceTMP.Color : Color.White;
    public string FragmentText => _fragmentAmountTMP ? _fragmentAmountTMP.Text : "";
    public Button? UpgradeButton => _upgradeButton;

    protected override void Awake()
    {
        // Found through the parents, so the page must already sit under the menu. It stays null
        // elsewhere, and the shop shortcut then does nothing.
        _mainMenu = GetComponentInParent<MainMenu>();
        if (_upgradeButton) _upgradeButton.OnClick.AddListener(OnUpgrade);
        // The pool is made once, from the template that Build stored; a pool already assigned is
        // kept.
        if (_cardTemplate && !_teamUnitViewPool)
        {
            _teamUnitViewPool = Pool.CreatePool(false, true, 6, _cardTemplate!);
            _teamUnitViewPool.Transform.SetParent(Transform, false);
        }
        foreach (var tab in _tabDatas)
        {
            // Read once at wiring, so the click keeps this type even if tabType changes
            // afterwards.
            var type = tab.tabType;
            if (tab.button) tab.button.OnClick.AddListener(() =>
            {
                GameSound.PlayButtonSFX();
                ChangeTab(type);
            });
        }
    }

    /// <summary>
    /// Each time the page opens it starts on Soldier, whatever tab was open before. ChangeTab fills
    /// the panel itself, so it can run before the subscriptions. The dots of the three types are
    /// worked out anew, as no event reached the page while it was disabled.
    /// </summary>
    protected override void OnEnable()
    {
        ChangeTab(EUnitType.Soldier);
        UserData.OnUpdateSelectedUnit += OnUpdateSelectedUnit;
        UserData.OnUpgradeUnit += OnUpgradeUnit;
        UserData.OnAddUnit += OnAddUnit;
        CheckRedDotTab(EUnitType.Soldier);
        CheckRedDotTab(EUnitType.Tank);
        CheckRedDotTab(EUnitType.Plane);
    }

    /// <summary>
    /// Mirrors OnEnable; a subscription left on these static events would be doubled at the next
    /// enable.
    /// </summary>
    protected override void OnDisable()
    {
        UserData.OnUpdateSelectedUnit -= OnUpdateSelectedUnit;
        UserData.OnUpgradeUnit -= OnUpgradeUnit;
        UserData.OnAddUnit -= OnAddUnit;
    }

    /// <summary>
    /// Also serves as a full refresh: calling it with the open type rebuilds the cards in their
    /// current order.
    /// </summary>
    public void ChangeTab(EUnitType type)
    {
        _curTabType = type;
        RefreshSkillBonus();
        foreach (var tab in _tabDatas)
        {
            bool on = tab.tabType == type;
            if (tab.active) tab.active.SetActive(on);
            if (tab.deactive) tab.deactive.SetActive(!on);
        }
        // Called directly, since switching tabs raises no selection event, and ahead of the early
        // return below, so the upper panel updates even if the cards can't be listed.
        OnUpdateSelectedUnit();

        // The old cards go back first so that the loop below can use them again; destroyed ones
        // are skipped.
        foreach (var card in _unitCardViews) if (card) card.ReturnToPool();
        _unitCardViews.Clear();
        var units = UnitManager.I;
        if (!units || !_teamUnitViewPool || !_scrollRect || !_scrollRect.Content) return;
        var user = UserData.I;
        // Null when no unit of this type is fielded; no card then gets the front place and rarity
        // alone leads the order.
        string? fielded = user && user.SelectedUnitDic.TryGetValue(type, out var id) ? id : null;
        // Fielded unit first, then higher rarity, then the order the units came in. With a at
        // rarity 0 and b and c at rarity 2, fielding a gives a, b, c, and fielding c gives c, b,
        // a. The filter also drops units without config data, which the rarity key relies on.
        var owned = units.GetTeamUnitDatas().Where(u => u.configData?.unitType == type)
            .Select((u, order) => (u, order))
            .OrderBy(x => x.u.id == fielded ? 0 : 1)
            .ThenByDescending(x => x.u.configData!.unitRarity)
            .ThenBy(x => x.order)
            .Select(x => x.u);
        var content = _scrollRect.Content.Transform;
        foreach (var data in owned)
        {
            // If the pool yields no card, that unit is left out and the loop goes on.
            if (_teamUnitViewPool.GetPooledObject() is not UnitCardView card) continue;
            card.Transform.SetParent(content, false);
            // A reused card may still hold an old place among its siblings; moving each one to the
            // end makes the row follow the sorted order.
            card.Transform.SetAsLastSibling();
            card.Init(data);
            _unitCardViews.Add(card);
        }
        // Waits a frame so that the new cards are part of the content before it scrolls; the view
        // may be gone by then, hence the test.
        this.InvokeDelayFrame(1, () => { if (_scrollRect) _scrollRect.NormalizedPosition = new Vector2(1, 1); });
    }

    /// <summary>
    /// Works from the open tab's type, so _curTabType must be set before the call. Without game
    /// info the bonus reads as 0.
    /// </summary>
    private void RefreshSkillBonus()
    {
        var info = GameInfo.I;
        float bonus = info ? info.GetSkillBonusByTotalLevels(_curTabType) : 0f;
        if (_skillBonusByTotalLevelsTMP)
            _skillBonusByTotalLevelsTMP.Text = string.Format(CultureInfo.CurrentCulture, "Skill bonus by total levels: {0}%", GameInfo.FormatFloat(bonus));
    }

    /// <summary>
    /// Refreshes the upper panel only. When the selection changes, this page's cards keep their
    /// order until the next ChangeTab.
    /// </summary>
    private void OnUpdateSelectedUnit()
    {
        var user = UserData.I;
        _curUnitId = user && user.SelectedUnitDic.TryGetValue(_curTabType, out var id) ? id : UnitManager.GetDefaultUnitId(_curTabType);
        RefreshCurUnit();
    }

    private void RefreshCurUnit()
    {
        var units = UnitManager.I;
        var data = units ? units.GetUnitData(_curUnitId) : null;
        var row = data?.configData;
        // Without unit data or its config row, the panel and the stored needs stay as they were.
        if (data is null || row is null) return;
        var user = UserData.I;
        if (_unitImage) _unitImage.Sprite = row.unitSprite;
        if (_unitDisc) _unitDisc.Color = RarityPalette.Main((int)row.unitRarity);
        if (_unitDisplayNameTMP) _unitDisplayNameTMP.Text = row.displayName;

        // With no upgrade row both needs become 0: the price reads 0, the fragments read as
        // count/0 and the bar is full.
        _curPrice = data.upgradeConfigData?.upgradePrice ?? 0;
        int gold = user ? user.Currency : 0;
        if (_upgradePriceTMP)
        {
            _upgradePriceTMP.Text = string.Format(CultureInfo.CurrentCulture, "{0}", _curPrice);
            _upgradePriceTMP.Color = gold >= _curPrice ? Color.White : new Color(1f, 0f, 0f);
        }

        // All rows are hidden first and Init shows the ones it fills, so going from a unit with
        // two skills to one with a single skill leaves no stale row.
        foreach (var view in _skillInfoViews) view.SceneObject.SetActive(false);
        for (int i = 0; i < row.unitSkillDatas.Count && i < _skillInfoViews.Count; i++) _skillInfoViews[i].Init(_curUnitId, row.unitSkillDatas[i]);

        int count = user ? user.GetUnitFragment(_curUnitId) : 0;
        _foodRequire = data.upgradeConfigData?.foodRequire ?? 0;
        if (_fragmentFrameImage) _fragmentFrameImage.Sprite = row.fragmentSprite;
        if (_fragmentAmountTMP)
        {
            _fragmentAmountTMP.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", count, _foodRequire);
            // Short of the need reads as a light red: pure red on the purple bar is barely legible.
            _fragmentAmountTMP.Color = count >= _foodRequire ? Color.White : ShortColor;
        }
        // A need of 0 counts as full and avoids dividing by zero. The cast keeps the fraction: 3
        // of 10 gives 0.3, and 15 of 10 is held at 1.
        if (_fragmentFill) _fragmentFill.FillAmount = _foodRequire <= 0 ? 1f : Mathf.Clamp01(count / (float)_foodRequire);
    }

    /// <summary>
    /// Both needs are checked before either is spent, so a shortage of one never costs the other.
    /// </summary>
    private void OnUpgrade()
    {
        GameSound.PlayButtonSFX();
        var user = UserData.I;
        if (!user) return;
        if (user.Currency >= _curPrice && user.GetUnitFragment(_curUnitId) >= _foodRequire)
        {
            user.SpendCurrency(_curPrice, true);
            user.SpendUnitFragment(_curUnitId, _foodRequire);
            user.UpgradeUnit(_curUnitId);
            // Needed here because the upgrade event's handler updates only the red dot and the
            // bonus line, not the price, skills and fragments.
            RefreshCurUnit();
            return;
        }
        // A local copy for the callback, which may run after the menu is gone and therefore tests
        // it.
        var menu = _mainMenu;
        ZorvanSDKAdapter.ShowMessage(NOT_ENOUGH_MESSAGE, () => { if (menu) menu.ChangeTab(ETabType.Shop); }, "GET MORE");
    }

    /// <summary>
    /// The upgraded unit may belong to a type other than the open one: the dot is updated for the
    /// unit's type, the bonus line for the open tab.
    /// </summary>
    private void OnUpgradeUnit(string unitId)
    {
        var units = UnitManager.I;
        var table = units ? units.UnitConfig : null;
        var row = table ? table.GetData(unitId) : null;
        if (row is not null) CheckRedDotTab(row.unitType);
        RefreshSkillBonus();
    }

    /// <summary>
    /// Refreshes only the bonus; a new unit's card appears when ChangeTab next fills the list.
    /// </summary>
    private void OnAddUnit() => RefreshSkillBonus();

    /// <summary>
    /// Lights the dot if at least one owned unit of the type has enough fragments. Gold is not
    /// looked at here, so a dot can show while the price is still out of reach. With a manager or
    /// the table missing the dot goes off.
    /// </summary>
    public void CheckRedDotTab(EUnitType unitType)
    {
        var tab = _tabDatas.FirstOrDefault(t => t.tabType == unitType);
        if (!tab || !tab.redDot) return;
        var units = UnitManager.I;
        var user = UserData.I;
        bool ready = false;
        // A unit counts as owned when the level dictionary holds its id. One match is enough, so
        // the loop stops there.
        if (units && user && units.UnitConfig is { } table)
            foreach (var row in table.Datas)
                if (row.unitType == unitType && user.UnitLevelDic.ContainsKey(row.id) && units.IsEnoughFragment(row.id)) { ready = true; break; }
        tab.redDot.SetActive(ready);
    }

    /// <summary>
    /// Creates each control with placeholder content; the real unit, price and cards arrive when
    /// OnEnable calls ChangeTab.
    /// </summary>
    public static TeamTab Build(Transform parent)
    {
        var page = ShellLook.Page(parent, "TeamPage");
        var tab = page.SceneObject.AddComponent<TeamTab>();
        var t = page.Transform;

        // Unit type buttons across the top.
        (EUnitType type, string caption)[] types = { (EUnitType.Soldier, "Soldier"), (EUnitType.Tank, "Tank"), (EUnitType.Plane, "Plane") };
        for (int i = 0; i < types.Length; i++)
        {
            var (type, caption) = types[i];
            var rt = UIFactory.Element(t, "Tab" + caption);
            // Centres the three buttons at 1/6, 1/2 and 5/6 of the page width.
            rt.Place(new Vector2((i + 0.5f) / 3f, 0), new Vector2(0, 14), new Vector2(150, 52), new Vector2(0.5f, 0));
            // An invisible image that catches the clicks for the whole button, because both faces
            // below have raycasts turned off.
            var hit = rt.SceneObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            var button = rt.SceneObject.AddComponent<Button>();
            // The icon type comes from the array position, so the entries must stand in the order
            // of the enum's values for each picture to match its caption.
            var on = TabFace(rt.Transform, "Active", caption, (EUnitType)i, true);
            var off = TabFace(rt.Transform, "Deactive", caption, (EUnitType)i, false);
            var dot = ShellLook.RedDot(rt.Transform, new Vector2(1, 0), new Vector2(4, -8), 22);
            dot.SetActive(false);
            off.SetActive(false);
            var data = rt.SceneObject.AddComponent<TabData>();
            (data.tabType, data.active, data.deactive, data.button, data.redDot) = (type, on, off, button, dot);
            tab._tabDatas.Add(data);
        }

        // The fielded unit: picture on a rarity disc, name, skills.
        var disc = UIFactory.Panel(t, "UnitDisc", RarityPalette.Main(0), 80);
        disc.Shape = ImageShape.Pill;
        disc.OutlineThickness = 5;
        disc.OutlineColor = Color.White;
        disc.RectTransform.Place(Vector2.Zero, new Vector2(22, 84), new Vector2(170), Vector2.Zero);
        tab._unitDisc = disc;
        tab._unitImage = UIFactory.Icon(disc.Transform, "UnitImage", GameIcons.Unit(EUnitType.Soldier, 0, SidePalette.Main(EColorType.Blue)), new Vector2(140));
        tab._unitImage.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(140), new Vector2(0.5f));

        tab._unitDisplayNameTMP = UIFactory.Label(t, "UnitName", "", 34, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);
        tab._unitDisplayNameTMP.RectTransform.Place(Vector2.Zero, new Vector2(210, 82), new Vector2(280, 44));
        tab._unitDisplayNameTMP.ShrinkToFit = true;
        for (int i = 0; i < 2; i++)
        {
            var row = SkillInfoView.BuildRow(t, "Skill" + i);
            // Widens the row from the 250 set by BuildRow to 280. The rows start at 130 and 194,
            // so the second ends at 252, above the fragments at 272.
            row.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(210, 130 + i * 64), new Vector2(280, 58));
            row.SceneObject.SetActive(false);
            tab._skillInfoViews.Add(row);
        }

        // Fragments and the upgrade.
        var fragRow = UIFactory.Element(t, "Fragments");
        fragRow.Place(Vector2.Zero, new Vector2(22, 272), new Vector2(250, 56));
        tab._fragmentFill = UIFactory.Bar(fragRow.Transform, "FragmentBar", UITheme.Purple, 0f);
        // Bar returns the moving fill, so the bar as a whole is reached through its parent. The
        // amount label hangs on that parent too, which keeps it at full width however short the
        // fill is.
        tab._fragmentFill.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(210, 34), new Vector2(0, 0.5f));
        tab._fragmentAmountTMP = UIFactory.Label(tab._fragmentFill.Transform.Parent!, "Amount", "0/0", 22, Color.White, bold: true);
        tab._fragmentAmountTMP.RectTransform.Stretch();
        tab._fragmentAmountTMP.OutlineColor = UITheme.Ink;
        tab._fragmentAmountTMP.OutlineWidth = 3;
        // Made after the bar so that it lies on top: the icon covers 0 to 56 and the bar starts at
        // 30, tucked under it.
        tab._fragmentFrameImage = UIFactory.Icon(fragRow.Transform, "FragmentImage", GameIcons.Fragment(EUnitType.Soldier, 0, SidePalette.Main(EColorType.Blue)), new Vector2(56));
        tab._fragmentFrameImage.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56), new Vector2(0, 0.5f));

        tab._upgradeButton = UIFactory.Button(t, "UpgradeButton", "", ButtonStyle.Orange);
        tab._upgradeButton.RectTransform.Place(new Vector2(1, 0), new Vector2(-22, 264), new Vector2(200, 72), new Vector2(1, 0));
        var up = UIFactory.Label(tab._upgradeButton.Transform, "Caption", "UPGRADE", 22, Color.White, bold: true);
        up.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(180, 26), new Vector2(0.5f, 0));
        up.OutlineColor = UITheme.OrangeLip;
        var coin = UIFactory.Icon(tab._upgradeButton.Transform, "Coin", IconFactory.Coin(), new Vector2(28));
        coin.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-46, -8), new Vector2(28), new Vector2(0.5f, 1));
        tab._upgradePriceTMP = UIFactory.Label(tab._upgradeButton.Transform, "Price", "0", 26, Color.White, bold: true, TextAnchor.MiddleLeft);
        // Measured from the button's middle, the coin spans -60 to -32 and this label -28 to 72,
        // so the two do not touch.
        tab._upgradePriceTMP.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(22, -6), new Vector2(100, 32), new Vector2(0.5f, 1));
        tab._upgradePriceTMP.OutlineColor = UITheme.Ink;
        tab._upgradePriceTMP.OutlineWidth = 2;

        tab._skillBonusByTotalLevelsTMP = UIFactory.Label(t, "SkillBonus", "", 22, UITheme.InkSoft, bold: true);
        tab._skillBonusByTotalLevelsTMP.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 346), new Vector2(470, 30), new Vector2(0.5f, 0));
        tab._skillBonusByTotalLevelsTMP.ShrinkToFit = true;

        // The owned cards in a horizontal scroll on a soft well.
        var well = UIFactory.Panel(t, "CardWell", new Color(0.89f, 0.84f, 0.74f, 0.55f), 22, shadow: false);
        well.RaycastTarget = false;
        var wrt = well.RectTransform;
        wrt.AnchorMin = new Vector2(0, 0);
        wrt.AnchorMax = new Vector2(1, 1);
        // Stretches with the page but starts 384 from the top, below the bonus line, which ends at
        // 346 + 30 = 376.
        wrt.OffsetMin = new Vector2(12, 384);
        wrt.OffsetMax = new Vector2(-12, -12);
        tab._scrollRect = UIFactory.ScrollView(well.Transform, "Cards", vertical: false, out _, spacing: 12, new RectOffset(12, 12, 0, 0));
        tab._scrollRect.RectTransform.Stretch(4);
        // Only the pattern for the cards; Awake makes the pool from it, so it must be set by then.
        tab._cardTemplate = UnitCardView.BuildTemplate();
        return tab;
    }

    /// <summary>
    /// Builds one of a tab's two looks. Both exist side by side and ChangeTab shows one and hides
    /// the other, so colours and outline are fixed here and never changed later.
    /// </summary>
    private static SceneObject TabFace(Transform parent, string name, string caption, EUnitType icon, bool selected)
    {
        var face = UIFactory.Fill(parent, name).SceneObject.AddComponent<Image>();
        face.Color = selected ? UITheme.Blue : Color.White;
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 18;
        face.ShadowColor = selected ? UITheme.BlueLip : UITheme.PanelLine;
        face.ShadowOffset = 5;
        // The face lies over the button's clear image and must not take the clicks meant for it.
        face.RaycastTarget = false;
        var img = UIFactory.Icon(face.Transform, "Icon", GameIcons.Unit(icon, 0, SidePalette.Main(EColorType.Blue), 96), new Vector2(40));
        img.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(40), new Vector2(0, 0.5f));
        var label = UIFactory.Label(face.Transform, "Caption", caption, 22, selected ? Color.White : UITheme.InkSoft, bold: true, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(90, 40), new Vector2(0, 0.5f));
        label.ShrinkToFit = true;
        if (selected)
        {
            label.OutlineColor = UITheme.BlueLip;
            label.OutlineWidth = 2;
        }
        return face.SceneObject;
    }
}
