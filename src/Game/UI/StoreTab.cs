/*
 * Lays out four offer cards in a vertical list and ties each button to an advert or an offer wall.
 * Build creates the cards and fills the fields, Awake wires the clicks, and OnEnable decides which
 * wall cards are visible. Free gold takes the longest path: the advert's callback credits
 * UserData, then FlyGold animates the coins or, if it can't, brings the displayed amount up to
 * date. The other three handlers only start something and credit nothing themselves.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Engine.Painting;
using Orvik;
using Zorvan;

namespace Brastel;

/// <summary>
/// The store page: free diamonds and free gold for a rewarded advert, and the two offer walls, shown only to a
/// player whose user record carries that wall's key record. What the walls and the diamond advert earn arrives
/// as backend money; the free gold is paid here and flies into the gold counter.
/// </summary>
public class StoreTab : Component
{
    public const int FREE_GOLD_AMOUNT = 500;
    public const int FREE_GOLD_PARTICLES = 14;

    internal Button? _freeDiamondButton;
    internal Button? _tapjoyButton;
    internal Button? _freeGoldButton;
    internal Button? _fyberButton;
    /// <summary>
    /// The big amount on the gold card's icon tile, not the caption of its button; the coin flight
    /// starts from it.
    /// </summary>
    internal Label? _freeGoldButtonTMP;
    /// <summary>
    /// May be null, as Build accepts a page without a currency bar.
    /// </summary>
    internal CurrencyBar? _currencyBar;
    internal VerticalLayoutGroup? _verticalLayoutGroup;

    /// <summary>The last second-wall show started from this page (tests wait on it).</summary>
    internal Task? LastFyberShow { get; private set; }

    public Button? FreeDiamondButton => _freeDiamondButton;
    public Button? TapjoyButton => _tapjoyButton;
    public Button? FreeGoldButton => _freeGoldButton;
    public Button? FyberButton => _fyberButton;

    /// <summary>
    /// Build adds this component before it fills the fields, so Awake has to run after Build or the
    /// clicks are not wired.
    /// </summary>
    protected override void Awake()
    {
        // Replaces the text given in Build, so the number shown follows the constant that is paid
        // out.
        if (_freeGoldButtonTMP) _freeGoldButtonTMP.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", FREE_GOLD_AMOUNT);
        if (_freeDiamondButton) _freeDiamondButton.OnClick.AddListener(OnFreeDiamond);
        if (_tapjoyButton) _tapjoyButton.OnClick.AddListener(OnTapjoy);
        if (_freeGoldButton) _freeGoldButton.OnClick.AddListener(OnFreeGold);
        if (_fyberButton) _fyberButton.OnClick.AddListener(OnFyber);
    }

    /// <summary>
    /// Wall access is checked here and nowhere else on the page, so a key record that arrives while
    /// the page is open shows its card at the next enable.
    /// </summary>
    protected override void OnEnable()
    {
        // Held off while the cards switch and turned on again two frames later; the callback
        // checks the group once more because it may be gone by then.
        if (_verticalLayoutGroup) _verticalLayoutGroup.Enabled = false;
        if (_tapjoyButton) OfferCard(_tapjoyButton!).SetActive(HasTapJoy());
        if (_fyberButton) OfferCard(_fyberButton!).SetActive(HasFyber());
        // The layout is rebuilt around the cards now shown.
        this.InvokeDelayFrame(2, () =>
        {
            if (_verticalLayoutGroup) _verticalLayoutGroup.Enabled = true;
        });
    }

    /// <summary>
    /// The user test comes first, so the wall's flag is read only once a user record exists.
    /// HasFyber follows the same order.
    /// </summary>
    private static bool HasTapJoy() => ZorvanSupport.GetUser() is not null && ZorvanSupport.IsHasTapJoy;

    private static bool HasFyber() => ZorvanSupport.GetUser() is not null && ZorvanSupport.fyberOfferWall.isHas;

    // Each button sits on its offer card, which is what shows or hides.
    private static SceneObject OfferCard(Button button) => button.Transform.Parent!.SceneObject;

    /// <summary>
    /// Gold is paid only when the advert reports success; an abandoned or failed one ends without a
    /// message from here.
    /// </summary>
    private void OnFreeGold()
    {
        GameSound.PlayButtonSFX();
        var ads = GameAds.I;
        if (!ads) return;
        ads.ShowReward(ok =>
        {
            if (!ok) return;
            // Looked up inside the callback, because the advert runs for a while and the state at
            // the click may no longer hold.
            var user = UserData.I;
            if (!user) return;
            // The balance is credited before the animation, so the reward does not depend on the
            // page still being there. The false leaves the displayed amount to FlyGold.
            user.AddCurrency(FREE_GOLD_AMOUNT, false);
            FlyGold();
        });
    }

    /// <summary>
    /// Expects the gold to be in the balance already: it moves only the display, and each way out
    /// either starts the flight or syncs the counter.
    /// </summary>
    private void FlyGold()
    {
        var ui = UIManager.I;
        var user = UserData.I;
        // The page itself can be destroyed while the advert plays, hence the test on this.
        if (!ui || !this)
        {
            if (user) user.SyncDisplayCurrency();
            return;
        }
        Vector2 from = _freeGoldButtonTMP ? _freeGoldButtonTMP.RectTransform.ScreenPosition : Vector2.Zero;
        // Without a currency bar the coins end where they start, which still lets the flight run.
        Vector2 to = _currencyBar ? _currencyBar.IconPostion : from;
        var fly = ui.Open<CurrencyFlyUI>(nameof(CurrencyFlyUI), f => f.Init(FREE_GOLD_AMOUNT, from, to, 1f, FREE_GOLD_PARTICLES, null, null));
        // Without the flight the counter would stay behind for good.
        if (!fly && user) user.SyncDisplayCurrency();
    }

    private void OnFreeDiamond()
    {
        GameSound.PlayButtonSFX();
        var ads = GameAds.I;
        // No callback is passed, so the page learns nothing of the outcome and plays no animation.
        if (ads) ads.ShowRewardDiamond(null);
    }

    private void OnTapjoy()
    {
        GameSound.PlayButtonSFX();
        var bridge = ZorvanSDKAdapter.I;
        if (bridge) bridge.OpenTapJoy();
    }

    /// <summary>
    /// The task is stored rather than awaited, so the click returns at once and the outcome can
    /// still be observed later.
    /// </summary>
    private void OnFyber() => LastFyberShow = ShowFyber();

    private static async Task ShowFyber()
    {
        bool result = false;
        // An exception is logged here and leaves result false, so a failing wall does not fault
        // the stored task.
        try { result = await ZorvanSupport.fyberOfferWall.ShowAsync(); }
        catch (Exception e) { Log.Exception(e); }
        Log.Info("OnFyberButtonClickedShow result: " + (result ? "True" : "False"));
    }

    /// <summary>
    /// The order of the Card calls is the order on the page, top to bottom. With all four shown the
    /// list needs 6 + 4 * 128 + 3 * 14 = 560 units of height.
    /// </summary>
    public static StoreTab Build(Transform page, CurrencyBar? currencyBar)
    {
        var list = UIFactory.Element(page, "Offers");
        list.Stretch();
        list.OffsetMin = new Vector2(0, 8);
        var store = list.SceneObject.AddComponent<StoreTab>();
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Padding = new RectOffset(0, 0, 6, 0);
        store._verticalLayoutGroup = layout;
        store._currencyBar = currencyBar;

        store._freeDiamondButton = Card(list.Transform, "FreeDiamond", UITheme.Blue, IconFactory.Diamond(128), "Free Diamonds",
            "Watch a short video", "FREE", ButtonStyle.Green, out _, play: true);
        store._tapjoyButton = Card(list.Transform, "OfferWall", UITheme.Purple, IconFactory.Symbol(SymbolIcon.Star, 96), "Offer Wall",
            "Complete offers, earn diamonds", "OPEN", ButtonStyle.Purple, out _);
        store._freeGoldButton = Card(list.Transform, "FreeGold", UITheme.Orange, IconFactory.Coin(128), "Free Gold",
            "Watch a short video", "FREE", ButtonStyle.Green, out var amount, play: true, amountText: "+500");
        // Only the gold card passes an amountText, so only its amount label is not null; the other
        // calls discard theirs.
        store._freeGoldButtonTMP = amount;
        store._fyberButton = Card(list.Transform, "BonusOffers", UITheme.Red, IconFactory.Symbol(SymbolIcon.Check, 96), "Bonus Offers",
            "More offers, more diamonds", "OPEN", ButtonStyle.Orange, out _);
        return store;
    }

    /// <summary>An offer card: a coloured icon tile, a title and a line of text, an optional big amount and the action button.</summary>
    private const int CardTitleSize = 26;

    /// <summary>
    /// Returns the button unwired; Awake adds the listener. With play set, the button's own text
    /// stays empty, and an icon and a separate caption take its place.
    /// </summary>
    private static Button Card(Transform list, string name, Color tint, Sprite icon, string title, string line, string action, ButtonStyle style,
        out Label? amount, bool play = false, string? amountText = null)
    {
        var card = UIFactory.Panel(list, name, UITheme.Paper, 28);
        card.OutlineThickness = 3;
        card.OutlineColor = UITheme.PanelLine;
        card.RectTransform.SizeDelta = new Vector2(476, 128);
        // Tells the layout group the same 476 by 128 that SizeDelta sets, so the two have to be
        // changed together.
        var size = card.SceneObject.AddComponent<LayoutElement>();
        size.PreferredWidth = 476;
        size.PreferredHeight = 128;

        var tile = UIFactory.Panel(card.Transform, "Tile", tint, 24, shadow: false);
        tile.GradientBottom = UITheme.Darken(tint, 0.18f);
        tile.RaycastTarget = false;
        tile.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(104), new Vector2(0, 0.5f));
        var glow = UIFactory.Icon(tile.Transform, "Glow", IconFactory.Glow(96), new Vector2(100));
        glow.Color = new Color(1, 1, 1, 0.35f);
        glow.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100), new Vector2(0.5f));
        var art = UIFactory.Icon(tile.Transform, "Icon", icon, new Vector2(78));
        // A card with an amount lifts its picture by 8 units to make room for the text at the
        // tile's lower edge.
        art.RectTransform.Place(new Vector2(0.5f), new Vector2(0, amountText is null ? 0 : -8), new Vector2(78), new Vector2(0.5f));
        amount = null;
        if (amountText is not null)
        {
            amount = UIFactory.Title(tile.Transform, "Amount", amountText, 28);
            amount.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(100, 34), new Vector2(0.5f, 1));
            amount.ShrinkToFit = true;
        }

        // One size for every card's title, small enough that the longest fits whole, so none shrinks alone.
        var head = UIFactory.Label(card.Transform, "Title", title, CardTitleSize, UITheme.Ink, bold: true, align: TextAnchor.MiddleLeft);
        // The text column runs from 132 to 318. The tile ends at 14 + 104 = 118 and the button
        // starts at 476 - 16 - 132 = 328, so a wider column would soon run under the button.
        head.RectTransform.Place(new Vector2(0, 0), new Vector2(132, 20), new Vector2(186, 42), new Vector2(0, 0));
        head.ShrinkToFit = true;
        var sub = UIFactory.Label(card.Transform, "Line", line, 21, UITheme.InkSoft, align: TextAnchor.MiddleLeft);
        sub.RectTransform.Place(new Vector2(0, 0), new Vector2(132, 64), new Vector2(186, 48), new Vector2(0, 0));
        sub.ShrinkToFit = true;

        var button = UIFactory.Button(card.Transform, "Button", play ? "" : action, style, 30);
        button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, -3), new Vector2(132, 72), new Vector2(1, 0.5f));
        if (play)
        {
            var playIcon = UIFactory.Icon(button.Transform, "Play", IconFactory.Symbol(SymbolIcon.Play, 64), new Vector2(34));
            playIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(34), new Vector2(0, 0.5f));
            var caption = UIFactory.Label(button.Transform, "Label", action, 28, Color.White, bold: true);
            caption.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(76, 50), new Vector2(1, 0.5f));
            // The outline is taken from the green theme, which suits both play cards as they use
            // the green style; a play card in another style would need its own colour.
            caption.OutlineColor = UITheme.Darken(UITheme.GreenLip, 0.35f);
            caption.OutlineWidth = 2;
            caption.ShrinkToFit = true;
        }
        return button;
    }
}
