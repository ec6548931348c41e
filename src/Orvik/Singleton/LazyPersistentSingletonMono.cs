namespace Orvik;

/// <summary>As <see cref="LazySingletonMono{T}"/>, and the instance is kept across scene loads.</summary>
public abstract class LazyPersistentSingletonMono<T> : LazySingletonMono<T> where T : LazyPersistentSingletonMono<T>, new()
{
    protected override void Awake()
    {
        base.Awake();
        if (I == this) KeepAcrossLoads(SceneObject);
    }
}
