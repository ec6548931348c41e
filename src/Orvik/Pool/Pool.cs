using Engine;

namespace Orvik;

/// <summary>
/// Reusable instances of one template. Idle instances wait deactivated under the pool's object in a FIFO
/// queue; handed-out instances are tracked oldest first so a non-growing pool can recycle the oldest.
/// </summary>
public class Pool : Component
{
    private bool _initializeOnCreate;
    private bool _autoExpandPool = true;
    private int _maxPoolSize;
    private int _initPoolSize = 5;
    private PooledObject? _objectToPool;
    private readonly Queue<PooledObject> _poolQueue = new();
    // Handed-out instances, oldest first, with holes where instances left (each instance knows its place). PERF: an
    // instance leaves in constant time, not by a search of a long list; the holes are closed up, in order, once they
    // are half of it.
    private readonly List<PooledObject?> _activeObjects = new();
    private int _activeCount;
    private const int HolesBeforeClosing = 16;

    public PooledObject? ObjectToPool => _objectToPool;

    /// <summary>Idle instances waiting in the queue.</summary>
    public int IdleCount => _poolQueue.Count;

    /// <summary>Handed-out instances, oldest first.</summary>
    public IReadOnlyList<PooledObject> ActiveObjects
    {
        get
        {
            CloseHoles();
            return _activeObjects!;
        }
    }

    /// <summary>How many instances are handed out.</summary>
    public int ActiveCount => _activeCount;

    public static Pool CreatePool(bool initializeOnCreate, bool autoExpandPool, int initPoolSize, PooledObject objectToPool, int maxPoolSize = -1)
    {
        var pool = new SceneObject("Pool_" + objectToPool.Name).AddComponent<Pool>();
        pool._initializeOnCreate = initializeOnCreate;
        pool._autoExpandPool = autoExpandPool;
        pool._initPoolSize = initPoolSize;
        pool._objectToPool = objectToPool;
        pool._maxPoolSize = maxPoolSize;
        if (initializeOnCreate) pool.InitializePool();
        return pool;
    }

    protected override void Awake()
    {
        if (_initializeOnCreate) InitializePool();
    }

    /// <summary>Adds a batch of <c>_initPoolSize</c> idle instances (named _0, _1, ... per batch).</summary>
    public void InitializePool()
    {
        if (!_objectToPool) return;
        for (int i = 0; i < _initPoolSize; i++)
        {
            var instance = Instantiate(_objectToPool!, Transform);
            instance.Pool = this;
            instance.SceneObject.SetActive(false);
            instance.Name = instance.Name + "_" + i;
            _poolQueue.Enqueue(instance);
        }
    }

    public PooledObject? GetPooledObject()
    {
        PooledObject? instance = DequeueLive();
        if (!instance)
        {
            if (_autoExpandPool && _objectToPool)
            {
                // PERF: the idle queue takes room for every instance now, so returning them later never grows it.
                _poolQueue.EnsureCapacity(_activeCount + 1);
                instance = Instantiate(_objectToPool!, Transform);
                instance.Pool = this;
                instance.Name = instance.Name + "_" + _activeCount;
            }
            else
            {
                if (_activeCount == 0)
                {
                    Logger.LogError("Cannot get PooledObject", this);
                    return null;
                }
                // A full, non-growing pool hands out its oldest instance again, still active.
                CloseHoles();
                var oldest = _activeObjects[0]!;
                RemoveActive(oldest);
                AddActive(oldest);
                oldest.OnSpawnedFromPool();
                return oldest;
            }
        }
        instance.SceneObject.SetActive(true);
        AddActive(instance!);
        instance.OnSpawnedFromPool();
        return instance;
    }

    public void ReturnToPool(PooledObject pooledObject)
    {
        if (!pooledObject) return;
        if (!ReferenceEquals(pooledObject.Pool, this))
        {
            Logger.LogError("Cannot return " + pooledObject.Name + " to pool, because it's not in this pool", this);
            return;
        }
        // An instance that is not handed out is already idle: queueing it again would hand it out twice.
        if (!RemoveActive(pooledObject))
        {
            Logger.LogError("Something went wrong! " + pooledObject.Name + " isn't in activeObjects");
            return;
        }
        pooledObject.OnBeforeReturnToPool();
        if (!pooledObject) return;
        if (_autoExpandPool && _maxPoolSize > 0 && _poolQueue.Count >= _maxPoolSize)
        {
            Destroy(pooledObject.SceneObject);
            return;
        }
        pooledObject.SceneObject.SetActive(false);
        pooledObject.Transform.SetParent(Transform);
        _poolQueue.Enqueue(pooledObject);
    }

    public void ReturnAllToPool()
    {
        foreach (var o in ActiveObjects.ToArray()) ReturnToPool(o);
    }

    public void HandlePooledObjectDestroyed(PooledObject pooledObject) => RemoveActive(pooledObject);

    private void AddActive(PooledObject instance)
    {
        instance.ActiveIndex = _activeObjects.Count;
        _activeObjects.Add(instance);
        _activeCount++;
    }

    private bool RemoveActive(PooledObject instance)
    {
        int at = instance.ActiveIndex;
        if ((uint)at >= (uint)_activeObjects.Count || !ReferenceEquals(_activeObjects[at], instance)) return false;
        _activeObjects[at] = null;
        instance.ActiveIndex = -1;
        _activeCount--;
        int holes = _activeObjects.Count - _activeCount;
        if (holes >= HolesBeforeClosing && holes * 2 >= _activeObjects.Count) CloseHoles();
        return true;
    }

    /// <summary>Closes up the holes, keeping the order.</summary>
    private void CloseHoles()
    {
        if (_activeCount == _activeObjects.Count) return;
        int kept = 0;
        for (int i = 0; i < _activeObjects.Count; i++)
        {
            var instance = _activeObjects[i];
            if (ReferenceEquals(instance, null)) continue; // a hole
            instance.ActiveIndex = kept;
            _activeObjects[kept++] = instance;
        }
        _activeObjects.RemoveRange(kept, _activeObjects.Count - kept);
    }

    // Idle instances destroyed by someone else are skipped rather than handed out dead.
    private PooledObject? DequeueLive()
    {
        while (_poolQueue.Count > 0)
        {
            var o = _poolQueue.Dequeue();
            if (o) return o;
        }
        return null;
    }
}
