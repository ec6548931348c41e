using Engine.UI;

namespace Brastel;

/// <summary>The lose screen: pays a third of the level's reward; the level stays.</summary>
public class LoseMenu : ResultMenu
{
    protected override int RewardOf(int levelReward) => (int)System.MathF.Round(levelReward / 3f, System.MidpointRounding.ToEven);

    public static LoseMenu Build() => Build<LoseMenu>("DEFEAT", UITheme.Red, "RETRY", UITheme.Orange, UITheme.OrangeLip);
}
