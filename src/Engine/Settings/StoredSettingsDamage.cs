namespace Engine.Settings;

/// <summary>What a start found wrong with the stored settings file, and where the damaged file was put.</summary>
public sealed class StoredSettingsDamage
{
    internal StoredSettingsDamage(string fault, string keptAsidePath, IReadOnlyList<string> unreadableKeys, bool wholeFile, bool fromBackup)
    {
        Fault = fault;
        KeptAsidePath = keptAsidePath;
        UnreadableKeys = unreadableKeys;
        WholeFile = wholeFile;
        FromBackup = fromBackup;
    }

    /// <summary>The first fault met, for the log.</summary>
    public string Fault { get; }

    /// <summary>Where the damaged file now is (empty when it could not be moved; it was then left where it was).</summary>
    public string KeptAsidePath { get; }

    /// <summary>Keys whose values could not be read (the backup's value was used where it had one).</summary>
    public IReadOnlyList<string> UnreadableKeys { get; }

    /// <summary>The file could not be read to its end: values after the fault are unknown.</summary>
    public bool WholeFile { get; }

    /// <summary>Values the damaged file lacked were taken from the backup.</summary>
    public bool FromBackup { get; }
}
