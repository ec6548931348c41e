/*
 * Adds a null-tolerant emptiness test and linear searches from value to key.
 */
namespace Orvik;

/// <summary>Reverse look-ups by value (null-aware equality, so a stored null can be found too).</summary>
public static class DictionaryExtension
{
    public static bool IsNullOrEmpty<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary) => dictionary is null || dictionary.Count == 0;

    /// <summary>
    /// Stops at the first match in enumeration order, so with duplicate values the other keys go
    /// unreported. On false the key is only the type's default and must not be used.
    /// </summary>
    public static bool TryGetKeyByValue<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TValue value, out TKey key)
    {
        var eq = EqualityComparer<TValue>.Default;
        foreach (var pair in dictionary)
        {
            if (!eq.Equals(pair.Value, value)) continue;
            key = pair.Key;
            return true;
        }
        key = default!;
        return false;
    }

    /// <summary>
    /// Returns an empty list, not null, when nothing matches.
    /// </summary>
    public static List<TKey> GetKeysByValue<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TValue value)
    {
        var eq = EqualityComparer<TValue>.Default;
        var keys = new List<TKey>();
        foreach (var pair in dictionary)
            if (eq.Equals(pair.Value, value)) keys.Add(pair.Key);
        return keys;
    }
}
