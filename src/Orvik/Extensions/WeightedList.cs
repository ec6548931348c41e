using System.Collections;
using System.Collections.ObjectModel;
using System.Text;
using Engine.App;

namespace Orvik;

/// <summary>
/// Items with positive integer weights; <see cref="Next"/> draws one with probability weight / total in
/// constant time through an integer alias table rebuilt after every change. Without a generator of its
/// own the list draws from the shared <see cref="GameRandom"/>, so seeded runs replay and lists made for
/// each draw never repeat one another. Sums are kept in 64 bits, so large weights cannot overflow.
/// </summary>
public class WeightedList<T> : IEnumerable<T>
{
    public WeightErrorHandlingType BadWeightErrorHandling { get; set; } = WeightErrorHandlingType.SetWeightToOne;

    private readonly List<T> _list = new();
    private readonly List<int> _weights = new();
    private readonly List<long> _probabilities = new();
    private readonly List<int> _alias = new();
    private readonly Random? _rand;
    private long _totalWeight;
    private bool _areAllProbabilitiesIdentical;
    private int _minWeight;
    private int _maxWeight;

    // PERF: rebuild scratch kept across edits, so a rebuild allocates nothing once the lists have grown.
    private readonly List<long> _scaled = new();
    private readonly List<int> _small = new();
    private readonly List<int> _large = new();

    /// <param name="rand">A generator of the list's own, or none for the shared game random source.</param>
    public WeightedList(Random? rand = null)
    {
        _rand = rand;
    }

    /// <summary>Takes the weights as given (not fixed); a negative one is stored as 0 and never drawn.</summary>
    public WeightedList(IEnumerable<WeightedListItem<T>> listItems, Random? rand = null) : this(rand)
    {
        foreach (var li in listItems)
        {
            _list.Add(li._item);
            _weights.Add(Math.Max(0, li._weight));
        }
        Recalculate();
    }

    public T this[int index] => _list[index];
    public int Count => _list.Count;
    public IReadOnlyList<T> Items => new ReadOnlyCollection<T>(_list);

    public long TotalWeight => _totalWeight;
    public int MinWeight => _minWeight;
    public int MaxWeight => _maxWeight;

    internal IReadOnlyList<long> Probabilities => _probabilities;
    internal IReadOnlyList<int> Aliases => _alias;
    internal bool AreAllProbabilitiesIdentical => _areAllProbabilitiesIdentical;

    /// <summary>One item drawn by weight; the default of T when the list is empty.</summary>
    public T? Next()
    {
        int n = _list.Count;
        if (n == 0) return default;
        int i = DrawIndex(n);
        if (_areAllProbabilitiesIdentical) return _list[i];
        long r = _rand is null ? GameRandom.Source.NextInt64(_totalWeight) : _rand.NextInt64(_totalWeight);
        if (r >= _probabilities[i]) i = _alias[i];
        return _list[i];
    }

    public void Add(T item, int weight)
    {
        weight = FixWeight(weight);
        _list.Add(item);
        _weights.Add(weight);
        Recalculate();
    }

    public void Add(ICollection<WeightedListItem<T>> listItems)
    {
        // Every weight is checked before any item is stored.
        var fixedWeights = new int[listItems.Count];
        int k = 0;
        foreach (var li in listItems) fixedWeights[k++] = FixWeight(li._weight);
        k = 0;
        foreach (var li in listItems)
        {
            _list.Add(li._item);
            _weights.Add(fixedWeights[k++]);
        }
        Recalculate();
    }

    public void Insert(int index, T item, int weight)
    {
        weight = FixWeight(weight);
        _list.Insert(index, item);
        _weights.Insert(index, weight);
        Recalculate();
    }

    public void RemoveAt(int index)
    {
        _list.RemoveAt(index);
        _weights.RemoveAt(index);
        Recalculate();
    }

    public void Remove(T item)
    {
        RemoveAt(IndexOf(item));
        Recalculate();
    }

    public void Clear()
    {
        _list.Clear();
        _weights.Clear();
        Recalculate();
    }

    public bool Contains(T item) => _list.Contains(item);
    public int IndexOf(T item) => _list.IndexOf(item);

    public void SetWeight(T item, int newWeight)
    {
        int index = IndexOf(item);
        SetWeightAtIndex(index, FixWeight(newWeight));
    }

    public void SetWeightAtIndex(int index, int newWeight)
    {
        int w = FixWeight(newWeight);
        _weights[index] = w;
        Recalculate();
    }

    public int GetWeightOf(T item) => _weights[IndexOf(item)];
    public int GetWeightAtIndex(int index) => _weights[index];

    public void AddWeightToAll(int weight)
    {
        if (BadWeightErrorHandling == WeightErrorHandlingType.ThrowExceptionOnAdd && (long)weight + _minWeight <= 0)
            throw new ArgumentException(string.Format("Subtracting {0} from all items would set weight to non-positive for at least one element.", -(long)weight));
        for (int i = 0; i < _weights.Count; i++)
            _weights[i] = FixWeight((int)Math.Clamp((long)_weights[i] + weight, int.MinValue, int.MaxValue));
        Recalculate();
    }

    public void SubtractWeightFromAll(int weight) => AddWeightToAll(weight == int.MinValue ? int.MaxValue : -weight);

    public void SetWeightOfAll(int weight)
    {
        if (BadWeightErrorHandling == WeightErrorHandlingType.ThrowExceptionOnAdd && weight <= 0)
            throw new ArgumentException("Weight cannot be non-positive.");
        int w = FixWeight(weight);
        for (int i = 0; i < _weights.Count; i++) _weights[i] = w;
        Recalculate();
    }

    public IEnumerator<T> GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("WeightedList<").Append(typeof(T).Name).Append(">: TotalWeight:").Append(_totalWeight)
          .Append(", Min:").Append(_minWeight).Append(", Max:").Append(_maxWeight)
          .Append(", Count:").Append(_list.Count).Append(", {");
        for (int i = 0; i < _list.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(_list[i]).Append(':').Append(_weights[i]);
        }
        return sb.Append('}').ToString();
    }

    private int DrawIndex(int n) => _rand is null ? GameRandom.Range(0, n) : _rand.Next(0, n);

    private int FixWeight(int weight)
        => BadWeightErrorHandling == WeightErrorHandlingType.ThrowExceptionOnAdd ? FixWeightExceptionOnAdd(weight) : FixWeightSetToOne(weight);

    private static int FixWeightSetToOne(int weight) => weight <= 1 ? 1 : weight;

    private static int FixWeightExceptionOnAdd(int weight)
        => weight > 0 ? weight : throw new ArgumentException("Weight cannot be non-positive");

    // Vose's alias method in integers: every slot holds a threshold out of the total weight and one alias.
    private void Recalculate()
    {
        _totalWeight = 0;
        _areAllProbabilitiesIdentical = false;
        _minWeight = 0;
        _maxWeight = 0;
        _alias.Clear();
        _probabilities.Clear();
        int n = _list.Count;
        _scaled.Clear();
        _small.Clear();
        _large.Clear();
        bool first = true;
        foreach (int w in _weights)
        {
            if (first) { _minWeight = w; _maxWeight = w; first = false; }
            _minWeight = Math.Min(w, _minWeight);
            _maxWeight = Math.Max(w, _maxWeight);
            _totalWeight += w;
            _scaled.Add((long)w * n);
            _alias.Add(0);
            _probabilities.Add(0);
        }
        if (_minWeight == _maxWeight)
        {
            _areAllProbabilitiesIdentical = true;
            return;
        }
        for (int i = 0; i < n; i++)
            (_scaled[i] < _totalWeight ? _small : _large).Add(i);
        while (_small.Count > 0 && _large.Count > 0)
        {
            int l = Pop(_small);
            int g = Pop(_large);
            _probabilities[l] = _scaled[l];
            _alias[l] = g;
            _scaled[g] = _scaled[l] + _scaled[g] - _totalWeight;
            (_scaled[g] < _totalWeight ? _small : _large).Add(g);
        }
        while (_large.Count > 0) _probabilities[Pop(_large)] = _totalWeight;
    }

    private static int Pop(List<int> list)
    {
        int v = list[^1];
        list.RemoveAt(list.Count - 1);
        return v;
    }
}
