using System.Collections;
using Engine;
using Orvik;

namespace Brastel;

/// <summary>Hands out pooled battle objects (ways, shots, effects) by template and takes them all back at a reload.</summary>
public class PoolManager : SingletonMono<PoolManager>
{
    /// <summary>Most idle units a battle pool keeps; other templates keep every returned object.</summary>
    public const int UNIT_POOL_MAX_SIZE = 20;

    private readonly Dictionary<PooledObject, Pool> _poolDict = new();

    protected override void Start() => StartRoutine(InitPlacedPools());

    // Pools placed under the manager by hand are filled one per frame.
    private IEnumerator InitPlacedPools()
    {
        foreach (var pool in GetComponentsInChildren<Pool>(includeInactive: true))
        {
            if (!pool || !pool.ObjectToPool || _poolDict.ContainsKey(pool.ObjectToPool)) continue;
            pool.InitializePool();
            _poolDict[pool.ObjectToPool] = pool;
            yield return null;
        }
    }

    public Pool TryInitPool(PooledObject template)
    {
        if (_poolDict.TryGetValue(template, out var existing) && existing) return existing;
        int maxSize = template is Unit ? UNIT_POOL_MAX_SIZE : 0;
        var pool = Pool.CreatePool(true, true, 1, template, maxSize);
        pool.Transform.SetParent(Transform);
        _poolDict[template] = pool;
        Log.Info("Create pool " + template.Name);
        return pool;
    }

    public PooledObject? GetPooledObject(PooledObject template) => TryInitPool(template).GetPooledObject();

    public void ReturnAllToPools()
    {
        foreach (var pool in _poolDict.Values)
            if (pool) pool.ReturnAllToPool();
    }
}
