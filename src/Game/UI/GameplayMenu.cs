using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Engine.Maths;
using Engine.Routines;
using Orvik;

namespace Brastel;

/// <summary>
/// The battle screen: the stage, the gold counter, the restart button (an interstitial, then the same level
/// again) and the bomber booster button (a rewarded advert calls the bomber in). The button shows from the
/// second level on, 10 s into the battle and again each time a bomber has finished its run.
/// </summary>
public class GameplayMenu : BaseUIView
{
    internal Button? _restartButton;
    internal Button? _boosterBoomberLaserAttackButton;
    /// <summary>Seconds of battle before the booster button first shows.</summary>
    public const float BOOSTER_BUTTON_DELAY = 10f;

    private bool _restarting;
    private Routine? _showBooster;

    public Button? RestartButton => _restartButton;
    public Button? BoosterButton => _boosterBoomberLaserAttackButton;

    protected override void Awake()
    {
        if (_restartButton) _restartButton.OnClick.AddListener(OnRestart);
        if (_boosterBoomberLaserAttackButton) _boosterBoomberLaserAttackButton.OnClick.AddListener(OnBooster);
    }

    protected override void OnEnable()
    {
        _restarting = false;
        ShowBoosterButton(false);
        var user = UserData.I;
        // Never on the first level; the wait runs on game time, so a pause holds it.
        if (user && user.LevelIndex > 0) _showBooster = this.InvokeDelay(BOOSTER_BUTTON_DELAY, () => ShowBoosterButton(true));
        BoosterManager.OnBoosterCompleted += HandleBoosterCompleted;
    }

    protected override void OnDisable()
    {
        BoosterManager.OnBoosterCompleted -= HandleBoosterCompleted;
        if (_showBooster is not null) StopRoutine(_showBooster);
        _showBooster = null;
        if (_boosterBoomberLaserAttackButton) Tween.Kill(_boosterBoomberLaserAttackButton.Transform);
    }

    private void HandleBoosterCompleted(EBoosterType type)
    {
        if (type == EBoosterType.BoomberLaser) ShowBoosterButton(true);
    }

    private void ShowBoosterButton(bool show)
    {
        if (!_boosterBoomberLaserAttackButton) return;
        var button = _boosterBoomberLaserAttackButton!;
        button.SceneObject.SetActive(show);
        // It breathes while it waits, so a player notices it come up in the corner.
        if (show) ButtonPulse.Start(button.Transform, 1.06f, 0.6f);
        else Tween.Kill(button.Transform);
    }

    private void OnRestart()
    {
        GameSound.PlayButtonSFX();
        var gm = GameManager.I;
        if (!gm || gm.GameState != EGameState.Playing || _restarting) return;
        // One restart per battle: a second press while the interstitial runs loads nothing more.
        _restarting = true;
        var ads = GameAds.I;
        if (ads) ads.ShowInter(_ => Restart());
        else Restart();
    }

    private void Restart()
    {
        var gm = GameManager.I;
        // The battle may have ended while the advert showed: its result screen takes over.
        if (!gm || gm.GameState != EGameState.Playing) return;
        CloseSelf(false);
        gm.LoadLevel();
    }

    private void OnBooster()
    {
        var gm = GameManager.I;
        var ads = GameAds.I;
        if (!gm || gm.GameState != EGameState.Playing || !ads) return;
        ads.ShowReward(ok =>
        {
            if (!ok) return;
            var boosters = BoosterManager.I;
            if (boosters) boosters.ActivateBooster(EBoosterType.BoomberLaser);
            ShowBoosterButton(false);
        });
    }

    public static GameplayMenu Build()
    {
        var view = ViewBuilder.View<GameplayMenu>(nameof(GameplayMenu), EUILayer.Menu);
        var t = view.Transform;
        var gold = CurrencyBar.Build(t);
        gold.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(40, 20), new Vector2(170, 46));
        var stage = StageBar.Build(t, 180, 28);
        stage.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 76), new Vector2(180, 46), new Vector2(0.5f, 0));
        view._restartButton = UIFactory.IconButton(t, "RestartButton", IconFactory.Symbol(SymbolIcon.Restart), ButtonStyle.Orange, 64);
        view._restartButton.RectTransform.Place(new Vector2(1, 0), new Vector2(-16, 14), new Vector2(64), new Vector2(1, 0));
        view._boosterBoomberLaserAttackButton = BuildBoosterButton(t);
        view._boosterBoomberLaserAttackButton.SceneObject.SetActive(false);
        return view;
    }

    public const string BOOSTER_LABEL = "BOMBER";

    // The bomb on a round purple button, named by a ribbon across its foot and marked as an advert by the green
    // play badge the store's free offers carry; none of the decorations takes a press from the button.
    private static Button BuildBoosterButton(Transform parent)
    {
        const float size = 92;
        var button = UIFactory.IconButton(parent, "BoosterButton", IconFactory.Symbol(SymbolIcon.Bomb), ButtonStyle.Purple, size, 0.6f);
        button.RectTransform.Place(new Vector2(1, 1), new Vector2(-22, -52), new Vector2(size), new Vector2(1, 1));
        var face = (Image)button.TargetGraphic!;
        face.OutlineThickness = 4;
        face.OutlineColor = Color.White;
        var iconTransform = button.Transform.Find("Icon");
        var icon = iconTransform ? iconTransform.SceneObject.GetComponent<RectTransform>() : null;
        if (icon) icon.Place(new Vector2(0.5f), new Vector2(0, -6), new Vector2(size * 0.6f), new Vector2(0.5f));

        var ribbon = UIFactory.Panel(button.Transform, "Label", UITheme.PurpleLip, 14, shadow: false);
        ribbon.Shape = ImageShape.Pill;
        ribbon.OutlineThickness = 3;
        ribbon.OutlineColor = Color.White;
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 14), new Vector2(112, 34), new Vector2(0.5f, 1));
        var caption = UIFactory.Label(ribbon.Transform, "Caption", BOOSTER_LABEL, 22, Color.White, bold: true);
        caption.RectTransform.Stretch(4);
        caption.OutlineColor = UITheme.Darken(UITheme.PurpleLip, 0.4f);
        caption.OutlineWidth = 2;
        caption.ShrinkToFit = true;

        var badge = UIFactory.Panel(button.Transform, "AdBadge", UITheme.Green, 20, shadow: false);
        badge.Shape = ImageShape.Pill;
        badge.OutlineThickness = 3;
        badge.OutlineColor = Color.White;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(1, 0), new Vector2(10, -8), new Vector2(40), new Vector2(1, 0));
        var play = UIFactory.Icon(badge.Transform, "Play", IconFactory.Symbol(SymbolIcon.Play, 64), new Vector2(22));
        play.RectTransform.Place(new Vector2(0.5f), new Vector2(2, 0), new Vector2(22), new Vector2(0.5f));
        return button;
    }
}
