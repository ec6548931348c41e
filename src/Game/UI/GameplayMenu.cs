using System.Numerics;
using Engine;
using Engine.UI;
using Orvik;

namespace Brastel;

/// <summary>
/// The battle screen: the stage, the gold counter, the restart button (an interstitial, then the same level
/// again) and the bomber booster button, which stays hidden until the boosters exist.
/// </summary>
public class GameplayMenu : BaseUIView
{
    internal Button? _restartButton;
    internal Button? _boosterBoomberLaserAttackButton;
    private bool _restarting;

    public Button? RestartButton => _restartButton;
    public Button? BoosterButton => _boosterBoomberLaserAttackButton;

    protected override void Awake()
    {
        if (_restartButton) _restartButton!.OnClick.AddListener(OnRestart);
        if (_boosterBoomberLaserAttackButton) _boosterBoomberLaserAttackButton!.OnClick.AddListener(OnBooster);
    }

    protected override void OnEnable()
    {
        _restarting = false;
        // The bomber booster and its completed event come with the boosters; until then its button stays hidden.
        if (_boosterBoomberLaserAttackButton) _boosterBoomberLaserAttackButton!.SceneObject.SetActive(false);
    }

    private void OnRestart()
    {
        GameSound.PlayButtonSFX();
        var gm = GameManager.I;
        if (!gm || gm!.GameState != EGameState.Playing || _restarting) return;
        // One restart per battle: a second press while the interstitial runs loads nothing more.
        _restarting = true;
        var ads = GameAds.I;
        if (ads) ads!.ShowInter(_ => Restart());
        else Restart();
    }

    private void Restart()
    {
        var gm = GameManager.I;
        // The battle may have ended while the advert showed: its result screen takes over.
        if (!gm || gm!.GameState != EGameState.Playing) return;
        CloseSelf(false);
        gm.LoadLevel();
    }

    private void OnBooster()
    {
        var gm = GameManager.I;
        var ads = GameAds.I;
        if (!gm || gm!.GameState != EGameState.Playing || !ads) return;
        ads!.ShowReward(ok =>
        {
            if (ok && _boosterBoomberLaserAttackButton) _boosterBoomberLaserAttackButton!.SceneObject.SetActive(false);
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
        view._boosterBoomberLaserAttackButton = UIFactory.IconButton(t, "BoosterButton", IconFactory.Symbol(SymbolIcon.Bomb), ButtonStyle.Purple, 84);
        view._boosterBoomberLaserAttackButton.RectTransform.Place(new Vector2(1, 1), new Vector2(-20, -40), new Vector2(84), new Vector2(1, 1));
        view._boosterBoomberLaserAttackButton.SceneObject.SetActive(false);
        return view;
    }
}
