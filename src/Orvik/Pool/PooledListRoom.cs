namespace Orvik;

/// <summary>What the shared room of every <see cref="PooledList{T}"/> has made so far, whatever the item type.</summary>
public static class PooledListRoom
{
    /// <summary>Arrays made for the lists' shared room (each kept for reuse): more are made only when the lists
    /// of a type together need more room of a size than ever before, so a benchmark tells that from garbage.</summary>
    public static long ArraysMade { get; internal set; }
}
