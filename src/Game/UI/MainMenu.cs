/*
 * Builds and runs the menu shown between battles. Build creates the counters, the three pages and
 * the bottom bar, and stores for each tab a TabData that ties its button to its two faces and its
 * page. Awake wires the buttons, and a press on a tab reaches ChangeTab, which alone decides what
 * is visible. OnOpen and OnClose form a pair: the first subscribes to the team's red dot and
 * starts the button's pulse, the second undoes both.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Engine.Maths;
using Engine.Painting;
using Orvik;

namespace Brastel;

/// <summary>
/// The menu between battles: gold and diamond counters, the stage, settings, three tabs (Team, Battle, Shop)
/// on a bottom bar, and the start button on the Battle tab. It always opens on the Battle tab.
/// </summary>
public class MainMenu : BaseUIView
{
    /// <summary>A tab of the bottom bar and its page: a component on the tab's button, so a cloned view gets its own references.</summary>
    public sealed class TabData : Component
    {
        public ETabType tabType;
        public SceneObject? active;
        public SceneObject? deactive;
        public Button? button;
        public SceneObject? content;
    }

    internal Button? _startButton;
    internal List<TabData> _tabDatas = new();
    /// <summary>
    /// The marker on the Team tab, switched by UnitManager's event and by the status read in
    /// OnOpen.
    /// </summary>
    internal SceneObject? _teamRedDot;
    private ETabType _curTabType;

    public ETabType CurTabType => _curTabType;
    public Button? StartButton => _startButton;

    /// <summary>
    /// Listeners are added here rather than in OnOpen, which runs at each opening and would stack
    /// them up, so that one press acted several times.
    /// </summary>
    protected override void Awake()
    {
        if (_startButton) _startButton.OnClick.AddListener(OnStart);
        foreach (var tab in _tabDatas)
        {
            var type = tab.tabType;
            if (tab.button) tab.button.OnClick.AddListener(() =>
            {
                GameSound.PlayButtonSFX();
                ChangeTab(type);
            });
        }
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ChangeTab(ETabType.Battle);
        // Removing first keeps a single subscription even if the view is opened twice without a
        // close; removing a handler that is not there does nothing.
        UnitManager.OnTeamRedDotStatusChanged -= ShowTeamRedDot;
        UnitManager.OnTeamRedDotStatusChanged += ShowTeamRedDot;
        var units = UnitManager.I;
        // The event only tells of changes, so the present status is read once here; without a unit
        // manager the dot stays off.
        ShowTeamRedDot(units && units.TeamRedDotStatus);
        if (_startButton) ButtonPulse.Start(_startButton.Transform, 1.06f, 0.7f);
    }

    public override void OnClose()
    {
        base.OnClose();
        // The event is static and would otherwise go on calling, and keeping alive, a closed view.
        UnitManager.OnTeamRedDotStatusChanged -= ShowTeamRedDot;
        if (_startButton) Tween.Kill(_startButton.Transform);
    }

    private void ShowTeamRedDot(bool on)
    {
        if (_teamRedDot) _teamRedDot.SetActive(on);
    }

    /// <summary>
    /// Sets every tab afresh instead of only the old and new one, so it is right from any earlier
    /// state, including the one Build leaves. A type that no tab has would hide all pages.
    /// </summary>
    public void ChangeTab(ETabType tabType)
    {
        _curTabType = tabType;
        foreach (var tab in _tabDatas)
        {
            bool on = tab.tabType == tabType;
            if (tab.active) tab.active.SetActive(on);
            if (tab.content) tab.content.SetActive(on);
            if (tab.deactive) tab.deactive.SetActive(!on);
        }
    }

    private void OnStart()
    {
        GameSound.PlayButtonSFX();
        var gm = GameManager.I;
        if (gm) gm.Play();
    }

    public static MainMenu Build()
    {
        var view = ViewBuilder.View<MainMenu>(nameof(MainMenu), EUILayer.Menu);
        var t = view.Transform;

        // Top bar: counters, stage and settings over a soft shade so they read on any scenery.
        var shade = UIFactory.Element(t, "TopShade");
        // Anchored along the whole top edge, so the offsets give a strip as wide as the screen and
        // 140 high.
        shade.AnchorMin = new Vector2(0, 0);
        shade.AnchorMax = new Vector2(1, 0);
        shade.Pivot = new Vector2(0.5f, 0);
        shade.OffsetMin = new Vector2(0, 0);
        shade.OffsetMax = new Vector2(0, 140);
        var shadeImg = shade.SceneObject.AddComponent<Image>();
        shadeImg.Color = new Color(0.05f, 0.1f, 0.25f, 0.35f);
        // Same colour with zero alpha, so the shade fades out downwards instead of ending in a
        // hard line.
        shadeImg.GradientBottom = new Color(0.05f, 0.1f, 0.25f, 0f);
        shadeImg.CornerRadius = 0;
        shadeImg.RaycastTarget = false;

        var gold = CurrencyBar.Build(t);
        const float goldLeft = 40;
        gold.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(goldLeft, 20), ShellLook.CounterSize);
        var diamond = DiamondBar.Build(t);
        // The diamond counter's left edge is worked out from the gold counter's, so moving
        // goldLeft moves both.
        diamond.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(ShellLook.CounterAfter(goldLeft), 20), ShellLook.CounterSize);
        var settings = SettingsButton.Build(t, 58);
        settings.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-16, 14), new Vector2(58), new Vector2(1, 0));
        var stage = StageBar.Build(t, 200, 30);
        stage.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(200, 50), new Vector2(0.5f, 0));

        // Battle page: the level shows behind it; the title, a hint and the start button.
        var battle = UIFactory.Fill(t, "BattlePage");
        // The camera keeps every building clear of the title and of the hint, button and tab bar below.
        var title = UIFactory.Title(battle.Transform, "Title", "BRASTEL", 52);
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 134), new Vector2(480, 58), new Vector2(0.5f, 0));
        // A soft dark pill behind the hint keeps white text readable over snow and bright grass alike.
        var hintBack = UIFactory.Panel(battle.Transform, "HintBacking", new Color(0.08f, 0.12f, 0.28f, 0.55f), 16, shadow: false);
        hintBack.Shape = ImageShape.Pill;
        hintBack.RaycastTarget = false;
        // Starts at 192 and ends exactly at BattleCamera.TOP_BAND, so the hint follows that
        // constant, which has to stay above 192.
        hintBack.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 192), new Vector2(460, BattleCamera.TOP_BAND - 192), new Vector2(0.5f, 0));
        var hint = UIFactory.Label(battle.Transform, "Hint", "Drag from a blue house to send troops", 22, Color.White, bold: true);
        hint.OutlineColor = new Color(0.05f, 0.1f, 0.25f, 0.8f);
        hint.OutlineWidth = 2;
        // The same band as the backing but 20 narrower, leaving 10 units of pill on either side of
        // the text.
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 192), new Vector2(440, BattleCamera.TOP_BAND - 192), new Vector2(0.5f, 0));
        hint.ShrinkToFit = true;
        view._startButton = UIFactory.Button(battle.Transform, "StartButton", "PLAY", ButtonStyle.Green, 52);
        view._startButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(268, 90), new Vector2(0.5f, 1));

        var team = TeamTab.Build(t);
        // The shop takes the gold counter, so that has to be built earlier.
        var shop = ShopTab.Build(t, gold).SceneObject;

        // Bottom tab bar.
        var bar = UIFactory.Panel(t, "TabBar", UITheme.Paper, 30);
        var brt = bar.RectTransform;
        brt.AnchorMin = new Vector2(0.5f, 1);
        brt.AnchorMax = new Vector2(0.5f, 1);
        brt.Pivot = new Vector2(0.5f, 1);
        // Makes the bar 524 wide and 134 high, of which the lowest 24 units lie below the screen's
        // edge.
        brt.OffsetMin = new Vector2(-262, -110);
        brt.OffsetMax = new Vector2(262, 24);
        var row = UIFactory.Fill(bar.Transform, "Tabs");
        // Takes those 24 units off again, so the tabs keep to the visible 110.
        row.OffsetMax = new Vector2(0, -24);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // Shares the width equally: 524 less 20 of padding and 16 of spacing leaves 488, about 163
        // for each of the three tabs.
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        layout.Padding = new RectOffset(10, 10, 10, 8);
        layout.Spacing = 8;
        (ETabType type, string caption, Sprite icon, SceneObject page)[] tabs =
        {
            (ETabType.Team, "Team", GameIcons.Unit(EUnitType.Soldier, 0, SidePalette.Main(EColorType.Blue), 96), team.SceneObject),
            (ETabType.Battle, "Battle", IconFactory.Symbol(SymbolIcon.Play), battle.SceneObject),
            (ETabType.Shop, "Shop", IconFactory.Coin(), shop),
        };
        foreach (var (type, caption, icon, page) in tabs)
        {
            var cell = UIFactory.Element(row.Transform, "Tab" + caption);
            // An invisible image that takes the presses for the whole cell, since both faces have
            // RaycastTarget off.
            var hit = cell.SceneObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            var button = cell.SceneObject.AddComponent<Button>();
            var on = TabFace(cell.Transform, "Active", caption, icon, true);
            var off = TabFace(cell.Transform, "Deactive", caption, icon, false);
            // Every tab starts out with its selected face; the ChangeTab call in OnOpen puts this
            // right.
            off.SetActive(false);
            var data = cell.SceneObject.AddComponent<TabData>();
            (data.tabType, data.active, data.deactive, data.button, data.content) = (type, on, off, button, page);
            view._tabDatas.Add(data);
            if (type == ETabType.Team)
            {
                // Attached to the cell and not to a face, so the dot shows whether or not the tab
                // is selected.
                view._teamRedDot = ShellLook.RedDot(cell.Transform, new Vector2(1, 0), new Vector2(-8, -6));
                view._teamRedDot.SetActive(false);
            }
        }
        // Only the battle page stays active, matching the tab that OnOpen selects.
        team.SceneObject.SetActive(false);
        shop.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds one of a tab's two looks. Both are made up front and ChangeTab merely switches
    /// between them; the selected one has a larger icon, an orange gradient and a lip below.
    /// </summary>
    private static SceneObject TabFace(Transform parent, string name, string caption, Sprite icon, bool selected)
    {
        var face = UIFactory.Fill(parent, name).SceneObject.AddComponent<Image>();
        face.Color = selected ? UITheme.Orange : new Color(0.93f, 0.95f, 0.98f);
        face.GradientBottom = selected ? UITheme.Darken(UITheme.Orange, 0.1f) : null;
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 20;
        face.ShadowColor = selected ? UITheme.OrangeLip : Color.Clear;
        face.ShadowOffset = selected ? 5 : 0;
        face.RaycastTarget = false;
        var img = UIFactory.Icon(face.Transform, "Icon", icon, new Vector2(selected ? 46 : 40));
        img.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, selected ? 4 : 8), new Vector2(selected ? 46 : 40), new Vector2(0.5f, 0));
        // Only the play symbol is tinted when unselected; the soldier and the coin keep their own
        // colours. The icon is recognised by comparing it with a second Symbol call, which
        // therefore has to give back an equal sprite.
        if (icon == IconFactory.Symbol(SymbolIcon.Play) && !selected) img.Color = UITheme.InkSoft;
        var label = UIFactory.Label(face.Transform, "Caption", caption, 20, selected ? Color.White : UITheme.InkSoft, bold: true);
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(140, 24), new Vector2(0.5f, 1));
        if (selected)
        {
            label.OutlineColor = UITheme.OrangeLip;
            label.OutlineWidth = 2;
        }
        return face.SceneObject;
    }
}
