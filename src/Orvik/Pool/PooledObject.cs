using Engine;

namespace Orvik;

/// <summary>
/// Base of everything a <see cref="Pool"/> hands out. Subclasses override the spawn and return hooks and
/// call the base so the bound callbacks still run.
/// </summary>
public class PooledObject : Component
{
    /// <summary>Callbacks run by the default <see cref="OnSpawnedFromPool"/> (bound on the template, copied to clones).</summary>
    public Action? EventOnSpawnedFromPool;

    /// <summary>Callbacks run by the default <see cref="OnBeforeReturnToPool"/>.</summary>
    public Action? EventOnBeforeReturnPool;

    private Pool? _pool;
    /// <summary>Where the pool keeps this instance among its handed-out ones (-1: not handed out).</summary>
    internal int ActiveIndex = -1;

    public Pool? Pool
    {
        get => _pool;
        set
        {
            // Set once, when the pool makes the object: a pool gone since still was its pool.
#pragma warning disable BR0001
            if (_pool is not null)
#pragma warning restore BR0001
            {
                Logger.LogError("Cannot set pool, because it had already set", this);
                return;
            }
            _pool = value;
        }
    }

    public void ReturnToPool()
    {
        if (_pool)
        {
            _pool.ReturnToPool(this);
            return;
        }
        Logger.LogError("Pool is null => Destroy!");
        Destroy(SceneObject);
    }

    public virtual void OnSpawnedFromPool() => EventOnSpawnedFromPool?.Invoke();

    public virtual void OnBeforeReturnToPool() => EventOnBeforeReturnPool?.Invoke();

    // Runs the moment the instance is destroyed, so the pool never hands out or returns a dead one.
    protected override void OnMarkedDestroyed()
    {
        base.OnMarkedDestroyed();
        if (_pool) _pool.HandlePooledObjectDestroyed(this);
    }
}
