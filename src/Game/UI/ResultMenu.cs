using System.Numerics;
using Engine;
using Engine.UI;
using Orvik;

namespace Brastel;

/// <summary>
/// What the win and lose screens share (stand-ins until the real result screens): pay the reward when
/// opened, then on the button reload the level behind the fader and close in its callback.
/// </summary>
public abstract class ResultMenu : BaseUIView
{
    internal Button? _nextButton;
    internal Label? _rewardTMP;
    protected int _reward;
    private bool _collecting;

    public int Reward => _reward;

    protected override void Awake()
    {
        if (_nextButton) _nextButton!.OnClick.AddListener(Collect);
    }

    public override void OnOpen()
    {
        _collecting = false;
        var gm = GameManager.I;
        _reward = gm ? RewardOf(gm!.GetCurReward()) : 0;
        var user = UserData.I;
        if (user) user!.AddCurrency(_reward, true);
        if (_rewardTMP) _rewardTMP!.Text = "Gold + " + _reward;
        AfterPaid();
    }

    protected abstract int RewardOf(int levelReward);

    protected virtual void AfterPaid() { }

    private void Collect()
    {
        GameSound.PlayButtonSFX();
        // One collect per opening: the level load is on its way.
        if (_collecting) return;
        _collecting = true;
        var gm = GameManager.I;
        if (gm) gm!.LoadLevel(() => CloseSelf(false));
    }

    protected static T Build<T>(string title, Color titleColor, string button, Color face, Color lip) where T : ResultMenu, new()
    {
        var view = ViewBuilder.View<T>(typeof(T).Name, EUILayer.Popup);
        var t = view.Transform;
        ViewBuilder.Fill(t, "Dim", UITheme.Dim);
        var panel = ViewBuilder.Panel(t, "Panel", new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(440f, 420f), UITheme.PaperWarm, 36f);
        panel.OutlineColor = UITheme.PanelLine;
        panel.OutlineThickness = 4f;
        ViewBuilder.Text(panel.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 90f), title, 64f, titleColor, outline: true);
        var coin = ViewBuilder.Box(panel.Transform, "RewardIcon", new Vector2(0.5f), new Vector2(-120f, -10f), new Vector2(64f, 64f)).SceneObject.AddComponent<Image>();
        coin.Sprite = IconFactory.Coin();
        coin.RaycastTarget = false;
        view._rewardTMP = ViewBuilder.Text(panel.Transform, "Reward", new Vector2(0.5f), new Vector2(30f, -10f), new Vector2(260f, 64f), "Gold + 0", 40f, UITheme.Ink);
        view._nextButton = ViewBuilder.Button(panel.Transform, "NextButton", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(260f, 96f), button, face, lip, 48f);
        return view;
    }
}
