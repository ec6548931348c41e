namespace RewardsServer;

/// <summary>A booked advert reward. Placement 1 (shop) pays money when the reward poll collects it.</summary>
internal sealed record RewardRecord(string Id, string UserId, int Placement, int Amount, bool Received);
