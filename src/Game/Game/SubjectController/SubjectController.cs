using System.Numerics;
using Engine;

namespace Brastel;

/// <summary>
/// One party of a battle: neutral, the human player or a computer opponent. The only place where lanes
/// are opened and units are made; a side that has lost its last building takes itself out of the battle.
/// </summary>
public class SubjectController : Component
{
    /// <summary>Raised when TryCreatePath opened a lane on a new way.</summary>
    public event Action? OnCreathPath;

    // Template data (set by the template builders).
    public string id = "";
    internal ESubjectType _subjectType;
    internal EColorType _colorType;
    internal Way? _wayPf;
    internal string _soldierID = UnitManager.DEFAULT_SOLDIER_ID;
    internal string _tankID = UnitManager.DEFAULT_TANK_ID;
    internal string _planeID = UnitManager.DEFAULT_PLANE_ID;
    internal int _soldierLevel = 1;
    internal int _tankLevel = 1;
    internal int _planeLevel = 1;
    internal float _soldierSkillBouns;
    internal float _tankSkillBouns;
    internal float _planeSkillBouns;

    public List<Building> Buildings { get; } = new();
    public List<Unit> Units { get; } = new();

    public ESubjectType SubjectType => _subjectType;
    public EColorType ColorType => _colorType;

    protected override void Start()
    {
        var level = GameManager.CurrentLevel;
        if (level) level.RegisterSubject(this);
        var units = UnitManager.I;
        if (!units) return;
        units.TryCreatePool(ResolveUnitId(EUnitType.Soldier));
        units.TryCreatePool(ResolveUnitId(EUnitType.Tank));
        units.TryCreatePool(ResolveUnitId(EUnitType.Plane));
    }

    // A side gone reads as no side: buildings it owned now count as no one's to an aiming sphere.
    protected override void OnMarkedDestroyed() => Building.NoteTargetsChanged();

    /// <summary>Opens a lane from start to end; true only when a new way was taken for it.</summary>
    public bool TryCreatePath(House start, Building end)
    {
        if (start.GetRemainAvailablePathsCount() <= 0 || start.HasPathTo(end, out _)) return false;
        if (end.HasPathTo(start, out var reverse))
        {
            // Enemies share the reverse lane's way and meet head-on; friends open nothing.
            if (end.Owner != start.Owner && reverse!.Way) reverse.Way.CreatePath(start, end);
            return false;
        }
        if (!_wayPf)
        {
            Log.Error("No way template on side " + Name, this);
            return false;
        }
        var pool = PoolManager.I;
        if (!pool) return false;
        var way = pool.GetPooledObject(_wayPf!) as Way;
        if (!way) return false;
        way.CreatePath(start, end);
        OnCreathPath?.Invoke();
        return true;
    }

    /// <summary>A unit of the fielded id, initialised on the lane; none when the id has no usable template.</summary>
    public Unit? CreateUnit(EUnitType type, Path path, Vector3 spawnPosition, bool canActiveSkill)
    {
        var units = UnitManager.I;
        if (!units) return null;
        var unit = units.CreateUnit(ResolveUnitId(type));
        if (!unit) return null;
        unit.Init(path, GetUnitLevel(type), spawnPosition, canActiveSkill);
        unit._sideIndex = Units.Count;
        Units.Add(unit);
        return unit;
    }

    public string GetUnitId(EUnitType type) => type switch
    {
        EUnitType.Tank => _tankID,
        EUnitType.Plane => _planeID,
        _ => _soldierID,
    };

    public int GetUnitLevel(EUnitType type) => type switch
    {
        EUnitType.Tank => _tankLevel,
        EUnitType.Plane => _planeLevel,
        _ => _soldierLevel,
    };

    public float GetUnitSkillBouns(EUnitType type) => type switch
    {
        EUnitType.Tank => _tankSkillBouns,
        EUnitType.Plane => _planeSkillBouns,
        _ => _soldierSkillBouns,
    };

    /// <summary>
    /// The fielded id of a type; an id the unit table lacks is logged once and replaced by the
    /// default id of that type, so the side keeps fielding units.
    /// </summary>
    protected string ResolveUnitId(EUnitType type)
    {
        string unitId = GetUnitId(type);
        var units = UnitManager.I;
        if (!units || units.UnitConfig is not { } config || config.Contains(unitId)) return unitId;
        config.GetData(unitId); // logs the missing id
        string fallback = UnitManager.GetDefaultUnitId(type);
        SetUnitId(type, fallback);
        return fallback;
    }

    protected void SetUnitId(EUnitType type, string unitId)
    {
        switch (type)
        {
            case EUnitType.Tank: _tankID = unitId; break;
            case EUnitType.Plane: _planeID = unitId; break;
            default: _soldierID = unitId; break;
        }
    }

    /// <summary>Takes a unit off the side's list. PERF: no rule reads the list's order, so the last unit takes the
    /// leaving one's place (a unit knows its place), not a shift of every unit after it.</summary>
    public void RemoveUnit(Unit unit)
    {
        int i = unit._sideIndex;
        if ((uint)i >= (uint)Units.Count || !ReferenceEquals(Units[i], unit))
        {
            // Not where it was put (or not on this side's list): looked for.
            i = Units.IndexOf(unit);
            if (i < 0) return;
        }
        int last = Units.Count - 1;
        var moved = Units[last];
        Units[i] = moved;
        moved._sideIndex = i;
        Units.RemoveAt(last);
        unit._sideIndex = -1;
    }

    /// <summary>Joins a building once, even when a capture came before the building's first frame.</summary>
    /// <summary>Room in the side's lists for every building of its level, taken as the level is built rather than by
    /// doublings when the side captures more than ever in the middle of the battle.</summary>
    internal virtual void ReserveRoom(int buildings)
    {
        if (Buildings.Capacity < buildings) Buildings.Capacity = buildings;
    }

    public void CaptureBuilding(Building building)
    {
        if (!Buildings.Contains(building)) Buildings.Add(building);
    }

    public void LostBuilding(Building building)
    {
        Buildings.Remove(building);
        CheckLose();
    }

    /// <summary>With no building left: leave the level (which decides the battle) and stop acting.</summary>
    public void CheckLose()
    {
        if (Buildings.Count > 0) return;
        var level = GameManager.CurrentLevel;
        if (level) level.UnregisterSubject(this);
        SceneObject.SetActive(false);
    }

    public void SetData(SubjectData data)
    {
        _tankID = data.tankId;
        _soldierID = data.soldierId;
        _planeID = data.planeId;
    }

    public SubjectData GetData() => new()
    {
        id = id,
        tankId = _tankID,
        soldierId = _soldierID,
        planeId = _planeID,
    };
}
