/*
 * Offers emptiness and bounds tests, random picks, shuffling and swapping for any IList, changing
 * lists in place.
 */
using Engine.App;

namespace Orvik;

/// <summary>List helpers; random choices draw from the shared <see cref="GameRandom"/>.</summary>
public static class IListExtension
{
    public static bool IsNull<T>(this IList<T>? list) => list is null;

    /// <summary>
    /// Needs a non-null list; IsNullOrEmpty accepts null.
    /// </summary>
    public static bool IsEmpty<T>(this IList<T> list) => list.Count <= 0;

    public static bool IsNullOrEmpty<T>(this IList<T>? list) => list is null || list.Count <= 0;

    public static bool IsIndexOutOfList<T>(this IList<T> list, int index) => index < 0 || index >= list.Count;

    public static T RandomItem<T>(this IList<T> list)
    {
        // Checked first because an empty list has no valid index to draw.
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot select a random item from an empty list");
        return list[GameRandom.Range(0, list.Count)];
    }

    public static T RemoveRandom<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot remove a random item from an empty list");
        int i = GameRandom.Range(0, list.Count);
        T item = list[i];
        // RemoveAt keeps the remaining items in order, moving later ones down by one.
        list.RemoveAt(i);
        return item;
    }

    /// <summary>In-place Fisher-Yates: position i swaps with a draw in [i, count).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int count = list.Count;
        // The range includes i, so an item may stay put. With three items the draws come from 0-2,
        // 1-2, then 2 alone.
        for (int i = 0; i < count; i++) list.Swap(i, GameRandom.Range(i, count));
    }

    public static void Swap<T>(this IList<T> list, int i, int j)
    {
        T tmp = list[i];
        list[i] = list[j];
        list[j] = tmp;
    }
}
