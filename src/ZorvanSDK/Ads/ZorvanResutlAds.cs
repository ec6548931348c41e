namespace Zorvan;

/// <summary>The outcome of a rewarded show: whether the backend booked a reward for it.</summary>
public sealed class ZorvanResutlAds
{
    public bool isSuccess;
    public ZorvanReward? reward;

    public override string ToString()
        => "AdResult { " + "isSuccess = " + (isSuccess ? "True" : "False") + ", " + "rewards = [" + (reward?.ToString() ?? "null") + "] }";
}
