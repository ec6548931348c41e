using Engine;

namespace Brastel;

/// <summary>
/// A computer side. Its only decisions are which lanes to lay; from the first start of the battle it runs
/// its state machine every frame, whatever the game state, until the level goes or the side is out.
/// </summary>
public class AIController : SubjectController
{
    internal AIDelayState? _aiDelayState;
    private AIStateMachine _stateMachine = new();

    // PERF: buffers reused by every target search (the AI thinks once a second or less).
    private readonly List<House> _houses = new();
    internal readonly List<Building> CandidatesBuffer = new();
    internal readonly List<(int Hp, int Priority, int Index)> TargetKeysBuffer = new();
    /// <summary>The enemy lanes a house may answer (at most one a building).</summary>
    internal readonly List<Path> CounterBuffer = new();
    // PERF: made with the side, so the first sort in the battle makes no comparer.
    internal readonly Comparison<(int Hp, int Priority, int Index)> TargetKeyOrder = static (a, b) => a.CompareTo(b);
    private readonly List<float> _distances = new();

    public AIStateMachine StateMachine => _stateMachine;

    internal override void ReserveRoom(int buildings)
    {
        base.ReserveRoom(buildings);
        ReserveSearchRoom(buildings);
    }

    /// <summary>Room in the search buffers for every building of the level, taken at once rather than by doublings in play.</summary>
    internal void ReserveSearchRoom(int buildings)
    {
        if (_houses.Capacity < buildings) _houses.Capacity = buildings;
        if (CandidatesBuffer.Capacity < buildings) CandidatesBuffer.Capacity = buildings;
        if (TargetKeysBuffer.Capacity < buildings) TargetKeysBuffer.Capacity = buildings;
        if (_distances.Capacity < buildings) _distances.Capacity = buildings;
        if (CounterBuffer.Capacity < buildings) CounterBuffer.Capacity = buildings;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy thinks for itself: the shallow copy shared the template's state machine.
        _stateMachine = new AIStateMachine();
    }

    protected override void Start()
    {
        base.Start();
        GameManager.OnGameStateChanged += HandleGameStateChanged;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameStateChanged -= HandleGameStateChanged;
        base.OnDestroy();
    }

    private void HandleGameStateChanged(EGameState state)
    {
        if (state != EGameState.Playing) return;
        GameManager.OnGameStateChanged -= HandleGameStateChanged;
        // The first search may come long after the start, in the middle of the battle.
        if (GameManager.CurrentLevel is { } level) ReserveSearchRoom(level.Buildings.Count);
        _stateMachine.ChangeState(_aiDelayState);
    }

    protected override void Update() => _stateMachine.Tick();

    /// <summary>The side's houses in the order of its building list (a reused list: read it before the next call).</summary>
    public List<House> CollectHouses()
    {
        _houses.Clear();
        foreach (var b in Buildings)
            if (b && b.BuildingType == EBuildingType.House && b is House h) _houses.Add(h);
        return _houses;
    }

    /// <summary>True when some lane of this side already ends at the building.</summary>
    public bool HasIncomingLaneOfOwn(Building building)
    {
        foreach (var lane in building.ReceivedPaths)
            if (lane && lane.Owner == this) return true;
        return false;
    }

    /// <summary>
    /// Among the level's buildings other than the house that pass the filter (given this side, the house
    /// and the building), ordered by distance (equal distances keep level order), the first the house has
    /// a clear line to; none when there is none.
    /// </summary>
    // PERF: the filter takes the side and house as arguments, so callers pass a static lambda, not a closure.
    public Building? FindNearest(House house, Func<AIController, House, Building, bool> filter)
    {
        var level = GameManager.CurrentLevel;
        if (!level) return null;
        var from = house.Transform.Position;
        ReserveSearchRoom(level.Buildings.Count);
        CandidatesBuffer.Clear();
        _distances.Clear();
        foreach (var b in level.Buildings)
        {
            if (!b || b == house || !filter(this, house, b)) continue;
            float d = System.Numerics.Vector3.Distance(from, b.Transform.Position);
            // Stable insertion: after every candidate at the same or a smaller distance.
            int at = _distances.Count;
            while (at > 0 && _distances[at - 1] > d) at--;
            _distances.Insert(at, d);
            CandidatesBuffer.Insert(at, b);
        }
        Building? found = null;
        foreach (var b in CandidatesBuffer)
        {
            if (!PathPhysics.CheckPathHitObstacle(house, b)) continue;
            found = b;
            break;
        }
        CandidatesBuffer.Clear();
        return found;
    }
}
