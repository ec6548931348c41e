using Engine.UI;

namespace Brastel;

/// <summary>The win screen: pays the level's reward and unlocks the next level at once.</summary>
public class WinMenu : ResultMenu
{
    protected override int RewardOf(int levelReward) => levelReward;

    protected override void AfterPaid()
    {
        var user = UserData.I;
        if (user) user!.LevelIndex = System.Math.Max(0, user.LevelIndex) + 1;
    }

    public static WinMenu Build() => Build<WinMenu>("VICTORY", UITheme.Gold, "NEXT", UITheme.Green, UITheme.GreenLip);
}
