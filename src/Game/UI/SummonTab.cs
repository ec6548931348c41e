/*
 * Sells draws for gold or diamonds and opens the result popup. Build makes two banners through
 * Banner and SummonButton and stores their buttons and price labels; Awake then reads the prices
 * and wires the clicks, and OnEnable follows both balances to tint the labels. A click goes
 * through OnSummonButtonClicked, which checks the balance and takes payment, and then to Summon,
 * which draws and shows the units. Gold is spent on the spot, while diamonds wait for the bridge's
 * callback.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Engine.Painting;
using Orvik;

namespace Brastel;

/// <summary>
/// The summon page: the gold and the diamond summon, one draw or ten each, paid before the draw (gold here,
/// diamonds through the rewards bridge), with the price labels red while the balance falls short.
/// </summary>
public class SummonTab : Component
{
    /// <summary>
    /// The shop page that owns this tab; used only to switch its tab when the player chooses to get
    /// more currency.
    /// </summary>
    internal ShopTab? _shopTab;
    internal Button? _goldSummonInfoButton;
    internal Button? _diamondSummonInfoButton;
    internal Button? _goldSummon1;
    internal Button? _goldSummon10;
    internal Button? _diamondSummon1;
    internal Button? _diamondSummon10;
    internal Label? _goldSummon1PriceTMP;
    internal Label? _goldSummon10PriceTMP;
    internal Label? _diamondSummon1PriceTMP;
    internal Label? _diamondSummon10PriceTMP;
    /// <summary>
    /// The prices are read once in Awake and serve the labels and their tint. The amount charged is
    /// asked from the gacha manager at each click. Without a manager they stay 0.
    /// </summary>
    internal int _goldSummon1Price;
    internal int _goldSummon10Price;
    internal int _diamondSummon1Price;
    internal int _diamondSummon10Price;

    public static readonly Color PriceShortColor = new(1f, 0f, 0f);

    public Button? GoldSummon1 => _goldSummon1;
    public Button? GoldSummon10 => _goldSummon10;
    public Button? DiamondSummon1 => _diamondSummon1;
    public Button? DiamondSummon10 => _diamondSummon10;
    public Label? GoldSummon10PriceLabel => _goldSummon10PriceTMP;
    public Label? DiamondSummon1PriceLabel => _diamondSummon1PriceTMP;

    /// <summary>
    /// Has to run after Build has filled the buttons and labels, and before OnEnable, whose tints
    /// compare against the prices read here.
    /// </summary>
    protected override void Awake()
    {
        var gacha = GachaManager.I;
        if (gacha)
        {
            _goldSummon1Price = gacha.GoldGachaConfig.price1;
            _goldSummon10Price = gacha.GoldGachaConfig.price10;
            _diamondSummon1Price = gacha.DiamondGachaConfig.price1;
            _diamondSummon10Price = gacha.DiamondGachaConfig.price10;
        }
        SetPrice(_goldSummon1PriceTMP, _goldSummon1Price);
        SetPrice(_goldSummon10PriceTMP, _goldSummon10Price);
        SetPrice(_diamondSummon1PriceTMP, _diamondSummon1Price);
        SetPrice(_diamondSummon10PriceTMP, _diamondSummon10Price);
        // The arguments are isGold, then isTen.
        Wire(_goldSummon1, () => OnSummonButtonClicked(true, false));
        Wire(_goldSummon10, () => OnSummonButtonClicked(true, true));
        Wire(_diamondSummon1, () => OnSummonButtonClicked(false, false));
        Wire(_diamondSummon10, () => OnSummonButtonClicked(false, true));
        // OnInfo takes isDiamond, the reverse of the isGold flag used by the summon calls, so the
        // gold banner passes false.
        Wire(_goldSummonInfoButton, () => OnInfo(false));
        Wire(_diamondSummonInfoButton, () => OnInfo(true));
    }

    /// <summary>
    /// Skips a missing button, so a partly built page still wires the rest.
    /// </summary>
    private static void Wire(Button? button, Action action)
    {
        if (button) button.OnClick.AddListener(action);
    }

    private static void SetPrice(Label? label, int price)
    {
        if (label) label.Text = string.Format(CultureInfo.InvariantCulture, "{0}", price);
    }

    /// <summary>
    /// The events report only changes, so both handlers are also called once with the present
    /// balances; otherwise the labels would keep stale colours until the next change. A missing
    /// user or bridge counts as a balance of 0.
    /// </summary>
    protected override void OnEnable()
    {
        UserData.OnCurrencyChanged += OnGoldChanged;
        ZorvanSDKAdapter.OnDiamondChanged += OnDiamondChanged;
        var user = UserData.I;
        OnGoldChanged(user ? user.Currency : 0);
        var bridge = ZorvanSDKAdapter.I;
        OnDiamondChanged(bridge ? bridge.Diamond : 0);
    }

    /// <summary>
    /// The events are static and outlive the page. Without this step they would keep calling a
    /// hidden tab, and each new enable would add a second subscription.
    /// </summary>
    protected override void OnDisable()
    {
        UserData.OnCurrencyChanged -= OnGoldChanged;
        ZorvanSDKAdapter.OnDiamondChanged -= OnDiamondChanged;
    }

    /// <summary>
    /// A balance equal to the price is enough: at a price of 100, a balance of 100 gives white and
    /// 99 gives red. The click handler draws the line at the same point.
    /// </summary>
    private void OnGoldChanged(int gold)
    {
        Tint(_goldSummon1PriceTMP, gold >= _goldSummon1Price);
        Tint(_goldSummon10PriceTMP, gold >= _goldSummon10Price);
    }

    private void OnDiamondChanged(int diamonds)
    {
        Tint(_diamondSummon1PriceTMP, diamonds >= _diamondSummon1Price);
        Tint(_diamondSummon10PriceTMP, diamonds >= _diamondSummon10Price);
    }

    private static void Tint(Label? label, bool enough)
    {
        if (label) label.Color = enough ? Color.White : PriceShortColor;
    }

    /// <summary>
    /// Handles all four summon buttons. Without a gacha manager or user data it ends after the
    /// click sound, for diamonds as well as gold.
    /// </summary>
    public void OnSummonButtonClicked(bool isGold, bool isTen)
    {
        GameSound.PlayButtonSFX();
        var gacha = GachaManager.I;
        var user = UserData.I;
        var bridge = ZorvanSDKAdapter.I;
        if (!gacha || !user) return;
        int price = gacha.GetPrice(isGold, isTen);
        // Read as two nested choices: gold uses the user's currency, and diamonds use the bridge's
        // amount, or 0 when there is no bridge.
        int balance = isGold ? user.Currency : bridge ? bridge.Diamond : 0;
        if (balance < price)
        {
            // Nothing has been spent at this point; the callback only leads to the shop's other
            // tab.
            ZorvanSDKAdapter.ShowMessage("Not enough " + (isGold ? "Gold" : "Diamond"), () =>
            {
                if (_shopTab) _shopTab.SwitchTab(true, false);
            }, "GET MORE");
            return;
        }
        if (isGold)
        {
            // The gold is taken before the draw, in the same call, so a second click already meets
            // the reduced balance.
            user.SpendCurrency(price, true);
            Summon(true, isTen);
            return;
        }
        // The draw waits for the bridge's answer. If it reports false, no units are drawn and this
        // page shows nothing more.
        bridge!.UseGem(price, ok =>
        {
            if (ok) Summon(false, isTen);
        });
    }

    /// <summary>
    /// Takes no payment, though it is public: a caller must have charged the player first. The draw
    /// happens before the popup opens, so without a UI manager the units are drawn but not shown.
    /// </summary>
    public void Summon(bool isGold, bool isTen)
    {
        var gacha = GachaManager.I;
        if (!gacha) return;
        var units = gacha.Summon(isGold, isTen);
        var ui = UIManager.I;
        if (ui) ui.Open<GachaPopup>(nameof(GachaPopup), p => p.Init(units));
    }

    private static void OnInfo(bool isDiamond)
    {
        GameSound.PlayButtonSFX();
        var ui = UIManager.I;
        if (ui) ui.Open<GachaRatePopup>(nameof(GachaRatePopup), p => p.Init(isDiamond));
    }

    /// <summary>
    /// The banners are 278 high and placed by hand at 6 and 296: the first ends at 284, which
    /// leaves a gap of 12. A change of height needs a new second position.
    /// </summary>
    public static SummonTab Build(Transform page, ShopTab shop)
    {
        var root = UIFactory.Element(page, "Summons");
        root.Stretch();
        var tab = root.SceneObject.AddComponent<SummonTab>();
        tab._shopTab = shop;
        (tab._goldSummonInfoButton, tab._goldSummon1, tab._goldSummon10, tab._goldSummon1PriceTMP, tab._goldSummon10PriceTMP) =
            Banner(root.Transform, "GoldSummon", "GOLD SUMMON", UITheme.Orange, UITheme.OrangeLip, IconFactory.Coin(64), GOLD_FEATURED, GOLD_GRADE, 6);
        (tab._diamondSummonInfoButton, tab._diamondSummon1, tab._diamondSummon10, tab._diamondSummon1PriceTMP, tab._diamondSummon10PriceTMP) =
            Banner(root.Transform, "DiamondSummon", "DIAMOND SUMMON", UITheme.Purple, UITheme.PurpleLip, IconFactory.Diamond(64), DIAMOND_FEATURED, DIAMOND_GRADE, 296);
        return tab;
    }

    /// <summary>
    /// The unit type and highest tier pictured on each banner. The side cards use the grade minus
    /// one, so a grade has to be at least 1.
    /// </summary>
    private const EUnitType GOLD_FEATURED = EUnitType.Soldier;
    private const int GOLD_GRADE = 1;
    private const EUnitType DIAMOND_FEATURED = EUnitType.Plane;
    private const int DIAMOND_GRADE = 2;

    /// <summary>Draws the banners' summon cards ahead (they are the biggest pictures of the main menu), so building the menu later only looks them up.</summary>
    public static void PrepareArt()
    {
        // Covers the tiers the banner's fan uses: Soldier 0 and 1 for gold, Plane 1 and 2 for
        // diamonds. If the fan changes its tiers, this loop has to follow.
        foreach (var (featured, grade) in new[] { (GOLD_FEATURED, GOLD_GRADE), (DIAMOND_FEATURED, DIAMOND_GRADE) })
            for (int tier = grade - 1; tier <= grade; tier++) BannerCard(featured, tier);
    }

    /// <summary>
    /// Shared by PrepareArt and Banner so that both ask for a picture with the same arguments; a
    /// difference would make the early drawing useless.
    /// </summary>
    private static Sprite BannerCard(EUnitType featured, int tier)
        => GameIcons.GachaCard(featured, tier, SidePalette.Main(EColorType.Blue));

    /// <summary>A summon banner: a ribbon title with its rate button, a fan of cards, and the x1 and x10 buttons with their prices.</summary>
    private static (Button info, Button one, Button ten, Label price1, Label price10) Banner(Transform root, string name, string title,
        Color face, Color lip, Sprite currency, EUnitType featured, int grade, float y)
    {
        var card = UIFactory.Panel(root, name, face, 30);
        card.GradientBottom = UITheme.Darken(face, 0.22f);
        card.ShadowColor = lip;
        card.ShadowOffset = 8;
        card.OutlineThickness = 4;
        card.OutlineColor = UITheme.Lighten(face, 0.35f);
        card.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(476, 278), new Vector2(0.5f, 0));

        var heading = UIFactory.Title(card.Transform, "Title", title, 36);
        heading.RectTransform.Place(new Vector2(0, 0), new Vector2(22, 12), new Vector2(340, 48), new Vector2(0, 0));
        heading.Alignment = TextAnchor.MiddleLeft;
        heading.ShrinkToFit = true;
        var info = UIFactory.Button(card.Transform, "Info", "i", ButtonStyle.White, 30);
        info.RectTransform.Place(new Vector2(1, 0), new Vector2(-14, 12), new Vector2(48), new Vector2(1, 0));
        ((Image)info.TargetGraphic!).Shape = ImageShape.Pill;

        // A fan of three summon cards, the featured one in front.
        (float x, float rot, int tier, float s)[] fan = { (-78, 12, grade - 1, 0.8f), (78, -12, grade - 1, 0.8f), (0, 0, grade, 1f) };
        // Later children are drawn over earlier ones, so the featured card has to stay last in the
        // array.
        foreach (var (x, rot, tier, s) in fan)
        {
            var c = UIFactory.Icon(card.Transform, "Card", BannerCard(featured, tier), new Vector2(96 * s, 128 * s));
            // The smaller cards also sit lower. At scale 0.8 the top is 70 + 0.2 * 40 = 78 and the
            // size 76.8 by 102.4, while the front card starts at 70 in full size.
            c.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(x, 70 + (1 - s) * 40), new Vector2(96 * s, 128 * s), new Vector2(0.5f, 0));
            // The fan gives degrees and the quaternion needs radians: 12 becomes about 0.209.
            c.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rot * MathF.PI / 180f);
        }

        // The buttons are 210 wide and centred 118 to either side of the middle, which leaves 26
        // between them and 15 to each edge of the 476 wide card.
        var (one, price1) = SummonButton(card.Transform, "Summon1", "x1", currency, -118, ButtonStyle.Green);
        var (ten, price10) = SummonButton(card.Transform, "Summon10", "x10", currency, 118, ButtonStyle.Orange);
        return (info, one, ten, price1, price10);
    }

    /// <summary>
    /// Returns the price label with the button, because Awake writes the price and the balance
    /// handlers recolour it. The button's own text is empty; count and price are separate children.
    /// </summary>
    private static (Button, Label) SummonButton(Transform card, string name, string count, Sprite currency, float x, ButtonStyle style)
    {
        var button = UIFactory.Button(card, name, "", style);
        button.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(x, -18), new Vector2(210, 74), new Vector2(0.5f, 1));
        var caption = UIFactory.Title(button.Transform, "Count", count, 30);
        caption.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, -2), new Vector2(60, 50), new Vector2(0, 0.5f));
        var pill = UIFactory.Panel(button.Transform, "Price", new Color(0.05f, 0.07f, 0.18f, 0.55f), 20, shadow: false);
        pill.Shape = ImageShape.Pill;
        pill.RaycastTarget = false;
        // The pill spans 74 to 200 on the 210 wide button and the count ends at 72, so neither can
        // grow without moving the other.
        pill.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, -2), new Vector2(126, 44), new Vector2(1, 0.5f));
        var coin = UIFactory.Icon(pill.Transform, "Currency", currency, new Vector2(34));
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(34), new Vector2(0, 0.5f));
        var price = UIFactory.Label(pill.Transform, "PriceLabel", "0", 26, Color.White, bold: true);
        price.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(78, 40), new Vector2(1, 0.5f));
        price.ShrinkToFit = true;
        price.OutlineColor = new Color(0, 0, 0, 0.6f);
        price.OutlineWidth = 1.5f;
        return (button, price);
    }
}
