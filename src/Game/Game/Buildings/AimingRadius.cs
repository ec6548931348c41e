using System.Numerics;
using Engine;
using Orvik;

namespace Brastel;

/// <summary>
/// A trigger sphere (with its own body, on the sensor layer) that keeps the damageable things in range,
/// in order of entry, and picks the target: the nearest enemy unit, else the nearest enemy building with
/// HP above 0. Towers and planes aim with it.
/// </summary>
public class AimingRadius : Component
{
    internal List<Collider> _ignoreColliders = new();
    // PERF: nodes shared by all spheres, so a sphere meeting a new crowd takes spare ones instead of growing.
    private NodeList<IDamageable> _damageables = new();
    private Action<IDamageable>? _onTrackedDead;

    public IReadOnlyList<IDamageable> Damageables => _damageables;

    protected override void Awake() => _onTrackedDead = HandleTrackedDead;

    protected override void OnCloned(Component original) => _damageables = new NodeList<IDamageable>();

    /// <summary>The sphere's uniform scale; its collider has radius 1, so this is the reach in world units.</summary>
    public void SetRadius(float radius) => Transform.LocalScale = new Vector3(radius, radius, radius);

    public void SetIgnoreColliders(List<Collider> colliders) => _ignoreColliders = colliders;

    /// <summary>Units are preferred to buildings whatever the distances; the earlier-entered one wins a tie.</summary>
    public IDamageable? GetClosestTarget(SubjectController? owner)
    {
        if (_damageables.Count == 0) return null;
        return Closest(owner, EObjectType.Unit) ?? Closest(owner, EObjectType.Building);
    }

    private IDamageable? Closest(SubjectController? owner, EObjectType type)
    {
        var origin = Transform.Position;
        IDamageable? best = null;
        float bestSqr = float.PositiveInfinity;
        // PERF: a plain scan of the things in range, once per shot search.
        foreach (var d in _damageables)
        {
            if (d.ObjectType != type || d.Owner == owner) continue;
            if (type == EObjectType.Building && d.HP <= 0) continue;
            float sqr = Vector3.DistanceSquared(origin, d.Transform.Position);
            if (sqr < bestSqr)
            {
                bestSqr = sqr;
                best = d;
            }
        }
        return best;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_ignoreColliders.Contains(other)) return;
        var damageable = DamageableOf(other);
        if (damageable is null) return;
        _damageables.Add(damageable);
        damageable.OnDead += _onTrackedDead;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var damageable = DamageableOf(other);
        if (damageable is null) return;
        damageable.OnDead -= _onTrackedDead;
        _damageables.Remove(damageable);
    }

    private void HandleTrackedDead(IDamageable damageable)
    {
        damageable.OnDead -= _onTrackedDead;
        _damageables.Remove(damageable);
    }

    protected override void OnDisable()
    {
        foreach (var d in _damageables) d.OnDead -= _onTrackedDead;
        _damageables.Clear();
    }

    private static IDamageable? DamageableOf(Collider other)
    {
        var body = other.AttachedBody;
        return body is not null ? body.GetComponent<IDamageable>() : null;
    }
}
