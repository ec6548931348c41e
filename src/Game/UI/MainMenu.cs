using System.Numerics;
using Engine;
using Engine.UI;
using Orvik;

namespace Brastel;

/// <summary>The menu before a battle (a stand-in until the real main menu): the level number and a start button.</summary>
public class MainMenu : BaseUIView
{
    internal Button? _playButton;
    internal Label? _levelLabel;

    protected override void Awake()
    {
        if (_playButton) _playButton!.OnClick.AddListener(OnPlay);
    }

    public override void OnOpen()
    {
        var user = UserData.I;
        int index = user ? Math.Max(0, user!.LevelIndex) : 0;
        if (_levelLabel) _levelLabel!.Text = "LEVEL " + (index + 1);
    }

    private void OnPlay()
    {
        GameSound.PlayButtonSFX();
        var gm = GameManager.I;
        if (gm) gm!.Play();
    }

    public static MainMenu Build()
    {
        var view = ViewBuilder.View<MainMenu>(nameof(MainMenu), EUILayer.Menu);
        var t = view.Transform;
        ViewBuilder.Text(t, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(480f, 90f), "BRASTEL", 72f, Color.White, outline: true);
        var badge = ViewBuilder.Panel(t, "LevelBadge", new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(260f, 64f), UITheme.Paper, 32f);
        view._levelLabel = ViewBuilder.Text(badge.Transform, "Level", new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 56f), "LEVEL 1", 36f, UITheme.Ink);
        view._playButton = ViewBuilder.Button(t, "PlayButton", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 110f), "PLAY", UITheme.Green, UITheme.GreenLip, 56f);
        ViewBuilder.Text(t, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(500f, 50f), "Drag from your blue house to attack", 26f, Color.White, outline: true);
        return view;
    }
}
