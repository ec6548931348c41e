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

    public void ChangeTab(ETabType tabType) { }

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
        ViewBuilder.Text(t, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(360f, 64f), "BRASTEL", 52f, Color.White, outline: true);
        var badge = ViewBuilder.Panel(t, "LevelBadge", new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(190f, 44f), UITheme.Paper, 22f);
        view._levelLabel = ViewBuilder.Text(badge.Transform, "Level", new Vector2(0.5f), Vector2.Zero, new Vector2(176f, 38f), "LEVEL 1", 28f, UITheme.Ink);
        view._playButton = ViewBuilder.Button(t, "PlayButton", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(260f, 84f), "PLAY", UITheme.Green, UITheme.GreenLip, 48f);
        ViewBuilder.Text(t, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -136f), new Vector2(500f, 36f), "Drag from a blue house to send troops", 24f, Color.White, outline: true);
        return view;
    }
}
