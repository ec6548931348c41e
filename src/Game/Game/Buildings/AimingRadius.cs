using System.Numerics;
using Engine;
using Engine.Physics;
using Orvik;

namespace Brastel;

/// <summary>
/// A trigger sphere (with its own body, on the sensor layer) that keeps the damageable things in range,
/// units and buildings apart, each in order of entry, and picks the target: the nearest enemy unit, else
/// the nearest enemy building with HP above 0. Towers and planes aim with it.
/// </summary>
public class AimingRadius : Component
{
    internal List<Collider> _ignoreColliders = new();
    // PERF: room shared by all spheres, so a sphere meeting a new crowd takes spare room instead of growing.
    private PooledList<IDamageable> _units = new();
    private PooledList<IDamageable> _buildings = new();
    // PERF: the lists' counts kept here too, so a sphere with nothing to aim at answers from its own fields.
    private int _unitCount, _buildingCount;
    // Units in range per side (a unit keeps its side while in range), so a sphere in a crowd of friends
    // answers "no target" without walking the crowd every step.
    private SubjectController?[] _sides = new SubjectController?[4];
    private int[] _sideUnits = new int[4];
    private int _sideCount;
    private Action<IDamageable>? _onTrackedDead;
    // PERF: the side for which the buildings in range held no target, and the buildings' version then. A plane
    // flying over its side's buildings asks every step; until a building comes or goes, or some building changes
    // owner or reaches or leaves 0 HP, the answer stays none, without reading the buildings again.
    private bool _noBuildingTarget;
    private SubjectController? _noBuildingTargetFor;
    private int _noBuildingTargetVersion;
    private TrackedView? _view;

    /// <summary>The things in range (but units of the team passed over): the units, then the buildings, each in
    /// order of entry.</summary>
    public IReadOnlyList<IDamageable> Damageables => _view ??= new TrackedView(this);

    protected override void Awake() => _onTrackedDead = HandleTrackedDead;

    protected override void OnCloned(Component original)
    {
        _units = new PooledList<IDamageable>();
        _buildings = new PooledList<IDamageable>();
        _unitCount = _buildingCount = 0;
        _sides = new SubjectController?[4];
        _sideUnits = new int[4];
        _sideCount = 0;
        _view = null;
        _noBuildingTarget = false;
        _noBuildingTargetFor = null;
    }

    /// <summary>The sphere's uniform scale; its collider has radius 1, so this is the reach in world units.</summary>
    public void SetRadius(float radius) => Transform.LocalScale = new Vector3(radius, radius, radius);

    public void SetIgnoreColliders(List<Collider> colliders) => _ignoreColliders = colliders;

    /// <summary>The sphere stops meeting colliders of this team (0: meets all) from the next physics step;
    /// those in range then leave it.</summary>
    public void PassOverTeam(int team)
    {
        var sphere = GetComponent<Collider>();
        if (sphere) sphere.Team = team;
    }

    /// <summary>Units are preferred to buildings whatever the distances; the earlier-entered one wins a tie.</summary>
    public IDamageable? GetClosestTarget(SubjectController? owner)
    {
        if (_unitCount > 0 && _unitCount > UnitsOf(owner))
        {
            var unit = Closest(_units, owner, EObjectType.Unit);
            if (unit is not null) return unit;
        }
        if (_buildingCount == 0) return null;
        if (_noBuildingTarget && ReferenceEquals(_noBuildingTargetFor, owner) && _noBuildingTargetVersion == Building.TargetsVersion)
            return null;
        var building = Closest(_buildings, owner, EObjectType.Building);
        if (building is null)
        {
            _noBuildingTarget = true;
            _noBuildingTargetFor = owner;
            _noBuildingTargetVersion = Building.TargetsVersion;
        }
        return building;
    }

    private IDamageable? Closest(PooledList<IDamageable> list, SubjectController? owner, EObjectType type)
    {
        Vector3 origin = default;
        bool placed = false;
        IDamageable? best = null;
        float bestSqr = float.PositiveInfinity;
        // PERF: a plain scan of the things in range, once per shot search. The sphere's own place is read only
        // for a candidate: a plane over its side's buildings asks every step, and its sphere moved since.
        foreach (var d in list)
        {
            if (d.Owner == owner) continue;
            if (type == EObjectType.Building && d.HP <= 0) continue;
            if (!placed)
            {
                origin = Transform.Position;
                placed = true;
            }
            float sqr = Vector3.DistanceSquared(origin, d.Transform.Position);
            if (sqr < bestSqr)
            {
                bestSqr = sqr;
                best = d;
            }
        }
        return best;
    }

    private int UnitsOf(SubjectController? side)
    {
        for (int i = 0; i < _sideCount; i++)
            if (ReferenceEquals(_sides[i], side)) return _sideUnits[i];
        return 0;
    }

    private void CountUnit(SubjectController? side, int change)
    {
        for (int i = 0; i < _sideCount; i++)
        {
            if (!ReferenceEquals(_sides[i], side)) continue;
            _sideUnits[i] += change;
            if (_sideUnits[i] < 0) Recount();
            return;
        }
        if (change < 0)
        {
            Recount();
            return;
        }
        if (_sideCount == _sides.Length)
        {
            Array.Resize(ref _sides, _sideCount * 2);
            Array.Resize(ref _sideUnits, _sideCount * 2);
        }
        _sides[_sideCount] = side;
        _sideUnits[_sideCount++] = change;
    }

    /// <summary>Counts the units in range again (a unit that changed side while in range).</summary>
    private void Recount()
    {
        Array.Clear(_sides);
        Array.Clear(_sideUnits);
        _sideCount = 0;
        foreach (var u in _units) CountUnit(u.Owner, 1);
    }

    private void Track(IDamageable damageable)
    {
        if (damageable.ObjectType == EObjectType.Unit)
        {
            _units.Add(damageable);
            _unitCount++;
            CountUnit(damageable.Owner, 1);
        }
        else
        {
            _buildings.Add(damageable);
            _buildingCount++;
            _noBuildingTarget = false;
        }
    }

    private void Untrack(IDamageable damageable)
    {
        if (damageable.ObjectType != EObjectType.Unit)
        {
            if (_buildings.Remove(damageable)) _buildingCount--;
            _noBuildingTarget = false;
        }
        else if (_units.Remove(damageable))
        {
            _unitCount--;
            CountUnit(damageable.Owner, -1);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_ignoreColliders.Contains(other)) return;
        var damageable = DamageableOf(other);
        if (damageable is null) return;
        Track(damageable);
        damageable.OnDead += _onTrackedDead;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var damageable = DamageableOf(other);
        if (damageable is null) return;
        damageable.OnDead -= _onTrackedDead;
        Untrack(damageable);
    }

    private void HandleTrackedDead(IDamageable damageable)
    {
        damageable.OnDead -= _onTrackedDead;
        Untrack(damageable);
    }

    protected override void OnDisable()
    {
        foreach (var d in _units) d.OnDead -= _onTrackedDead;
        foreach (var d in _buildings) d.OnDead -= _onTrackedDead;
        _units.Clear();
        _buildings.Clear();
        _unitCount = _buildingCount = 0;
        _noBuildingTarget = false;
        _noBuildingTargetFor = null;
        Array.Clear(_sides);
        Array.Clear(_sideUnits);
        _sideCount = 0;
    }

    private static IDamageable? DamageableOf(Collider other)
    {
        var body = other.AttachedBody;
        // An exit sent while the other's body goes names the body it had, so what it carries still leaves the lists.
#pragma warning disable BR0001
        return body is not null ? body.GetComponent<IDamageable>() : null;
#pragma warning restore BR0001
    }

    /// <summary>A read-only view of both lists, units first.</summary>
    private sealed class TrackedView(AimingRadius sphere) : IReadOnlyList<IDamageable>
    {
        public int Count => sphere._units.Count + sphere._buildings.Count;

        public IDamageable this[int index] =>
            index < sphere._units.Count ? sphere._units[index] : sphere._buildings[index - sphere._units.Count];

        public IEnumerator<IDamageable> GetEnumerator()
        {
            foreach (var u in sphere._units) yield return u;
            foreach (var b in sphere._buildings) yield return b;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
