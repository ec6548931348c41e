using System.Collections.ObjectModel;

namespace Orvik;

/// <summary>
/// A list that raises <see cref="OnListChanged"/> after every change with a live read-only view of the whole
/// list and the items the change concerned. The event arguments are built only when someone listens.
/// </summary>
public class ObservableList<T>
{
    public event Action<IReadOnlyList<T>, List<T>>? OnListChanged;

    private List<T> _list;

    public ObservableList() => _list = new List<T>();

    /// <summary>Shares the given list with the caller (no copy).</summary>
    public ObservableList(List<T> initList) => _list = initList;

    public T this[int index]
    {
        get => _list[index];
        set
        {
            T current = _list[index];
            if (current is not null && current.Equals(value)) return;
            _list[index] = value;
            Notify(value);
        }
    }

    public IReadOnlyList<T> ReadOnlyList => new ReadOnlyCollection<T>(_list);
    public int Count => _list.Count;

    public void ForceSetList(List<T> list)
    {
        var previous = _list;
        _list = list;
        if (OnListChanged is { } h) h(new ReadOnlyCollection<T>(_list), previous);
    }

    public void SetListWithoutNotify(List<T> list) => _list = list;

    public bool Contains(T value) => _list.Contains(value);
    public int IndexOf(T item) => _list.IndexOf(item);
    public void ForEach(Action<T> action) => _list.ForEach(action);

    public void Clear()
    {
        var removed = OnListChanged is null ? null : new List<T>(_list);
        _list.Clear();
        if (removed is not null) NotifyList(removed);
    }

    public void Add(T item)
    {
        _list.Add(item);
        Notify(item);
    }

    public void AddRange(IEnumerable<T> collection)
    {
        // Read once: a lazy sequence (or this list itself) would give other items the second time.
        var added = new List<T>(collection);
        _list.AddRange(added);
        NotifyList(added);
    }

    /// <summary>Removes the first equal item; notifies with the item even when it was absent.</summary>
    public void Remmove(T item)
    {
        _list.Remove(item);
        Notify(item);
    }

    public void RemoveAt(int index)
    {
        T item = _list[index];
        _list.RemoveAt(index);
        Notify(item);
    }

    public void RemoveRange(int index, int count)
    {
        var removed = _list.GetRange(index, count);
        _list.RemoveRange(index, count);
        NotifyList(removed);
    }

    public void RemoveAll(Predicate<T> predicate)
    {
        var removed = new List<T>();
        _list.RemoveAll(item =>
        {
            if (!predicate(item)) return false;
            removed.Add(item);
            return true;
        });
        NotifyList(removed);
    }

    public void Insert(int index, T item)
    {
        _list.Insert(index, item);
        Notify(item);
    }

    public void InsertRange(int index, IEnumerable<T> collection)
    {
        var added = new List<T>(collection);
        _list.InsertRange(index, added);
        NotifyList(added);
    }

    private void Notify(T item)
    {
        if (OnListChanged is { } h) h(new ReadOnlyCollection<T>(_list), new List<T> { item });
    }

    private void NotifyList(List<T> items)
    {
        if (OnListChanged is { } h) h(new ReadOnlyCollection<T>(_list), items);
    }
}
