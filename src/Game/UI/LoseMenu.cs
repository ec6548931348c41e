using Engine.UI;

namespace Brastel;

/// <summary>The lose screen: reports the loss and pays a third of the level's reward (halves to even); the level stays.</summary>
public class LoseMenu : ResultMenu
{
    internal Button? _retryButton;

    protected override Button? CollectButton => _retryButton;

    protected override void SetCollectButton(Button button) => _retryButton = button;

    public static int ThirdOf(int reward) => (int)System.MathF.Round(reward / 3f, System.MidpointRounding.ToEven);

    public override void OnOpen()
    {
        base.OnOpen();
        var bridge = ZorvanSDKAdapter.I;
        if (bridge) _ = bridge.SetWinLoseAsync(false);
        var gm = GameManager.I;
        Pay(ThirdOf(gm ? gm.GetCurReward() : 0));
    }

    public static LoseMenu Build() => Build<LoseMenu>("DEFEAT", UITheme.Red, UITheme.RedLip, "RETRY", ButtonStyle.Orange, stars: false);
}
