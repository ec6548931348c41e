using Engine.UI;

namespace Brastel;

/// <summary>The win screen: reports the win, pays the level's reward and unlocks the next level as it opens.</summary>
public class WinMenu : ResultMenu
{
    internal Button? _nextButton;

    protected override Button? CollectButton => _nextButton;

    protected override void SetCollectButton(Button button) => _nextButton = button;

    public override void OnOpen()
    {
        base.OnOpen();
        var bridge = ZorvanSDKAdapter.I;
        if (bridge) _ = bridge.SetWinLoseAsync(true);
        var gm = GameManager.I;
        Pay(gm ? gm.GetCurReward() : 0);
        var user = UserData.I;
        if (user) user.LevelIndex = user.LevelIndex + 1;
    }

    public static WinMenu Build() => Build<WinMenu>("VICTORY", UITheme.Gold, UITheme.GoldDeep, "NEXT", ButtonStyle.Green, stars: true);
}
