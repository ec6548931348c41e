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
    private readonly List<PooledObject> _activeObjects = new();

    public PooledObject? ObjectToPool => _objectToPool;

    /// <summary>Idle instances waiting in the queue.</summary>
    public int IdleCount => _poolQueue.Count;

    /// <summary>Handed-out instances, oldest first.</summary>
    public IReadOnlyList<PooledObject> ActiveObjects => _activeObjects;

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
                _poolQueue.EnsureCapacity(_activeObjects.Count + 1);
                instance = Instantiate(_objectToPool!, Transform);
                instance.Pool = this;
                instance.Name = instance.Name + "_" + _activeObjects.Count;
            }
            else
            {
                if (_activeObjects.Count == 0)
                {
                    Logger.LogError("Cannot get PooledObject", this);
                    return null;
                }
                // A full, non-growing pool hands out its oldest instance again, still active.
                var oldest = _activeObjects[0];
                _activeObjects.RemoveAt(0);
                _activeObjects.Add(oldest);
                oldest.OnSpawnedFromPool();
                return oldest;
            }
        }
        instance.SceneObject.SetActive(true);
        _activeObjects.Add(instance);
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
        if (!_activeObjects.Remove(pooledObject))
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
        foreach (var o in _activeObjects.ToArray()) ReturnToPool(o);
    }

    public void HandlePooledObjectDestroyed(PooledObject pooledObject) => _activeObjects.Remove(pooledObject);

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
