using System.Numerics;
using Engine;
using Engine.UI;
using Orvik;

namespace Brastel;

/// <summary>The battle screen (a stand-in until the real one): the level number and a restart button.</summary>
public class GameplayMenu : BaseUIView
{
    internal Button? _restartButton;
    internal Label? _levelLabel;

    protected override void Awake()
    {
        if (_restartButton) _restartButton!.OnClick.AddListener(OnRestart);
    }

    public override void OnOpen()
    {
        var user = UserData.I;
        int index = user ? Math.Max(0, user!.LevelIndex) : 0;
        if (_levelLabel) _levelLabel!.Text = "LEVEL " + (index + 1);
    }

    // The same level is rebuilt; nothing is paid and the level index stays.
    private void OnRestart()
    {
        GameSound.PlayButtonSFX();
        var gm = GameManager.I;
        if (!gm || gm!.GameState != EGameState.Playing) return;
        CloseSelf(false);
        gm.LoadLevel();
    }

    public static GameplayMenu Build()
    {
        var view = ViewBuilder.View<GameplayMenu>(nameof(GameplayMenu), EUILayer.Menu);
        var t = view.Transform;
        var badge = ViewBuilder.Panel(t, "LevelBadge", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(200f, 54f), UITheme.Paper.WithAlpha(0.92f), 27f);
        view._levelLabel = ViewBuilder.Text(badge.Transform, "Level", new Vector2(0.5f), Vector2.Zero, new Vector2(180f, 48f), "LEVEL 1", 30f, UITheme.Ink);
        view._restartButton = ViewBuilder.Button(t, "RestartButton", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(64f, 64f), "", UITheme.Orange, UITheme.OrangeLip);
        var icon = ViewBuilder.Box(view._restartButton.Transform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f)).SceneObject.AddComponent<Image>();
        icon.Sprite = IconFactory.Symbol(SymbolIcon.Restart);
        icon.RaycastTarget = false;
        return view;
    }
}
