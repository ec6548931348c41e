namespace Orvik;

/// <summary>What a load of the save document met.</summary>
public enum ESaveLoadResult
{
    /// <summary>A document was read (some of its records may still have been unreadable: see UnreadableKeys).</summary>
    Document = 0,
    /// <summary>No document anywhere: a new player.</summary>
    None = 1,
    /// <summary>A document exists but could not be read; every component got its defaults.</summary>
    Unreadable = 2,
}
