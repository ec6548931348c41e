/*
 * Carries the end-of-level reward from payment to the next level load. Pay credits the amount and
 * pops the card in; Collect is then reached from the collect button, or from the triple button
 * after a successful advert. Collect locks input and starts the coin flight, AfterCoins puts an
 * interstitial before the end of an untripled reward, and Finish unlocks input, loads the level
 * and closes the screen. Callbacks chain these steps, while _collecting and _openSerial decide
 * which repeated or late calls still count.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>
/// What the win and lose screens share: the payment shown as "Gold + N", the triple button (a rewarded
/// advert adds twice the payment), and the collect: coins fly into the gold counter, an interstitial when
/// the payment was not tripled, then the level reloads behind the fader and the screen closes.
/// </summary>
public abstract class ResultMenu : BaseUIView
{
    public const int COINS = 7;
    public const int COINS_TRIPLED = 14;

    internal Button? _rewardAdsButton;
    internal Label? _rewardTMP;
    internal CurrencyBar? _currencyBar;
    internal RectTransform? _rewardIcon;
    internal Transform? _card;
    /// <summary>
    /// Amount shown on the pill and handed to the coin flight; the advert path raises it to three
    /// times what Pay received.
    /// </summary>
    protected int _reward;
    protected bool _isRewardAds;
    /// <summary>
    /// Set by Collect and cleared only by the next Pay, so once a collect has begun, further taps
    /// on either button only play the click sound.
    /// </summary>
    private bool _collecting;
    /// <summary>
    /// Counts payments. An advert request remembers the value at its start, so a result that
    /// arrives after a later Pay on the same instance is recognised as stale.
    /// </summary>
    private int _openSerial;

    public int Reward => _reward;
    public bool IsRewardAds => _isRewardAds;
    public bool IsCollecting => _collecting;
    public string RewardText => _rewardTMP ? _rewardTMP.Text : "";
    public Button? RewardAdsButton => _rewardAdsButton;

    /// <summary>The Next (win) or Retry (lose) button.</summary>
    protected abstract Button? CollectButton { get; }

    protected override void Awake()
    {
        if (CollectButton) CollectButton.OnClick.AddListener(OnCollectButton);
        if (_rewardAdsButton) _rewardAdsButton.OnClick.AddListener(OnRewardAds);
    }

    /// <summary>Pays the amount without showing it yet (the coins carry it to the counter) and labels it.</summary>
    protected void Pay(int reward)
    {
        // Clearing _collecting alone would let an advert result from the previous payment through,
        // so the serial moves on in the same step.
        _openSerial++;
        _collecting = false;
        _isRewardAds = false;
        _reward = reward;
        var user = UserData.I;
        if (user) user.AddCurrency(_reward, false);
        ShowReward();
        ShellLook.PopIn(CanvasGroup, _card);
    }

    private void ShowReward()
    {
        if (_rewardTMP) _rewardTMP.Text = "Gold + " + GameInfo.FormatNumber(_reward);
    }

    private void OnCollectButton()
    {
        GameSound.PlayButtonSFX();
        Collect();
    }

    private void OnRewardAds()
    {
        GameSound.PlayButtonSFX();
        if (_collecting) return;
        int serial = _openSerial;
        var ads = GameAds.I;
        if (!ads) return;
        ads.ShowReward(ok =>
        {
            // A result that comes back after Next (or after this screen was left) neither pays nor reloads.
            if (!ok || !this || serial != _openSerial || _collecting) return;
            // Pay has already added the single amount, so only two more shares are added here: a
            // reward of 50 becomes 150 on the label, with 100 credited now on top of the earlier
            // 50.
            int old = _reward;
            _reward = old * 3;
            ShowReward();
            var user = UserData.I;
            if (user) user.AddCurrency(2 * old, false);
            // Has to be set before Collect, which reads it to pick the coin count and to skip the
            // interstitial.
            _isRewardAds = true;
            Collect();
        });
    }

    private void Collect()
    {
        if (_collecting) return;
        _collecting = true;
        var ui = UIManager.I;
        // Input stays off through the flight and any interstitial. Finish is where this class
        // turns it back on, so both branches below have to lead there.
        if (ui) ui.DisableInteract();
        Vector2 from = _rewardIcon ? _rewardIcon.ScreenPosition : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Vector2 to = _currencyBar ? _currencyBar.IconPostion : Vector2.Zero;
        bool tripled = _isRewardAds;
        var fly = ui ? ui.Open<CurrencyFlyUI>(nameof(CurrencyFlyUI)) : null;
        if (fly) fly.Init(_reward, from, to, 1f, tripled ? COINS_TRIPLED : COINS, null, () => AfterCoins(tripled));
        else
        {
            // There is no flight to bring the counter up to date, so the display is synced at once
            // and the sequence goes on without coins.
            var user = UserData.I;
            if (user) user.SyncDisplayCurrency();
            AfterCoins(tripled);
        }
    }

    private void AfterCoins(bool tripled)
    {
        var ads = GameAds.I;
        // The interstitial's result is ignored, so the level loads whatever it reports.
        if (tripled || !ads) Finish();
        else ads.ShowInter(_ => Finish());
    }

    private void Finish()
    {
        var ui = UIManager.I;
        if (ui) ui.EnableInteract();
        var gm = GameManager.I;
        // The screen closes from the level load's callback and not right away; without a game
        // manager it just closes.
        if (gm) gm.LoadLevel(() => CloseSelf(false));
        else CloseSelf(false);
    }

    /// <summary>
    /// T is the concrete screen, and its type name also names the view. Inside the card, vertical
    /// offsets count down from the top edge: the pill covers 172 to 240, the triple button 264 to
    /// 342 and the collect button 358 to 440 of a height of 470, so a change to one height affects
    /// the gaps to its neighbours.
    /// </summary>
    protected static T Build<T>(string title, Color face, Color lip, string button, ButtonStyle buttonStyle, bool stars) where T : ResultMenu, new()
    {
        var view = ViewBuilder.View<T>(typeof(T).Name, EUILayer.Popup);
        view.SceneObject.AddComponent<CanvasGroup>();
        var t = view.Transform;
        UIFactory.Backdrop(t, "Dim");
        view._currencyBar = CurrencyBar.Build(t);
        view._currencyBar.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(40, 20), new Vector2(170, 46));

        var card = ShellLook.Card(t, "Card", new Vector2(460, 470), new Vector2(0, 10));
        view._card = card.Transform;
        ShellLook.Ribbon(card.Transform, title, face, lip, 320);

        // Three stars for a win, one grey star for a loss.
        for (int i = 0; i < 3; i++)
        {
            var star = UIFactory.Icon(card.Transform, "Star" + i, IconFactory.Symbol(SymbolIcon.Star, 96), new Vector2(i == 1 ? 96 : 72));
            star.Color = stars ? UITheme.Gold : new Color(0.75f, 0.78f, 0.86f, 0.8f);
            star.RectTransform.Place(new Vector2(0.5f, 0), new Vector2((i - 1) * 96, i == 1 ? 52 : 72), new Vector2(i == 1 ? 96 : 72), new Vector2(0.5f, 0));
            if (!stars && i != 1) star.SceneObject.SetActive(false);
        }

        var pill = UIFactory.Panel(card.Transform, "RewardPill", Color.White, 26, shadow: false);
        pill.Shape = ImageShape.Pill;
        pill.OutlineThickness = 3;
        pill.OutlineColor = UITheme.PanelLine;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 172), new Vector2(320, 68), new Vector2(0.5f, 0));
        var coin = UIFactory.Icon(pill.Transform, "RewardIcon", IconFactory.Coin(), new Vector2(64));
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(64), new Vector2(0, 0.5f));
        view._rewardIcon = coin.RectTransform;
        view._rewardTMP = UIFactory.Label(pill.Transform, "Reward", "Gold + 0", 34, UITheme.Ink, bold: true);
        view._rewardTMP.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(222, 56), new Vector2(0, 0.5f));
        view._rewardTMP.ShrinkToFit = true;

        view._rewardAdsButton = UIFactory.Button(card.Transform, "RewardAdsButton", "", ButtonStyle.Purple);
        view._rewardAdsButton.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 264), new Vector2(300, 78), new Vector2(0.5f, 0));
        var play = UIFactory.Panel(view._rewardAdsButton.Transform, "AdBadge", Color.White, 18, shadow: false);
        play.Shape = ImageShape.Pill;
        play.RaycastTarget = false;
        play.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, -2), new Vector2(48), new Vector2(0, 0.5f));
        var playIcon = UIFactory.Icon(play.Transform, "Icon", IconFactory.Symbol(SymbolIcon.Play), new Vector2(30));
        playIcon.Color = UITheme.Purple;
        playIcon.RectTransform.Place(new Vector2(0.5f), new Vector2(2, 0), new Vector2(30), new Vector2(0.5f));
        var x3 = UIFactory.Label(view._rewardAdsButton.Transform, "Caption", "CLAIM x3", 34, Color.White, bold: true);
        x3.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(70, -2), new Vector2(210, 56), new Vector2(0, 0.5f));
        x3.OutlineColor = UITheme.PurpleLip;
        x3.OutlineWidth = 2;
        x3.ShrinkToFit = true;

        var collect = UIFactory.Button(card.Transform, "CollectButton", button, buttonStyle, 40);
        collect.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(240, 82), new Vector2(0.5f, 1));
        view.SetCollectButton(collect);

        // The triple button breathes to draw the eye.
        view._rewardAdsButton.Transform.LocalScale = Vector3.One;
        return view;
    }

    /// <summary>
    /// Build calls this with the finished button. The subclass has to store it where CollectButton
    /// returns it, or Awake has nothing to attach the listener to.
    /// </summary>
    protected abstract void SetCollectButton(Button button);

    public override void OnOpen()
    {
        base.OnOpen();
        if (_rewardAdsButton) ButtonPulse.Start(_rewardAdsButton.Transform, 1.05f, 0.6f);
    }

    public override void OnClose()
    {
        base.OnClose();
        // Targets the same transform that OnOpen set pulsing, so no tween on it goes on running
        // after the screen has closed.
        if (_rewardAdsButton) Tween.Kill(_rewardAdsButton.Transform);
    }
}
