namespace RewardsServer;

/// <summary>One row of the users table as the answers need it. Times are Unix milliseconds.</summary>
internal sealed record UserRecord(
    string Id,
    string GamePackageId,
    string DeviceId,
    string? AdsId,
    int Platform,
    int Coin,
    int Money,
    int Exp,
    int LevelMapCurrent,
    int HighRecord,
    int Win,
    int Lose,
    string GameData,
    bool Locked,
    long CreatedAt,
    long LastLogin);
