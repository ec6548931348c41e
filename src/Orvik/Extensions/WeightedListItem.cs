namespace Orvik;

/// <summary>An item with its weight, the input record of a weighted list's batch operations.</summary>
public readonly struct WeightedListItem<T>
{
    internal readonly T _item;
    internal readonly int _weight;

    public WeightedListItem(T item, int weight)
    {
        _item = item;
        _weight = weight;
    }

    public T Item => _item;
    public int Weight => _weight;
}
