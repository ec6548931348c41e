using Engine;
using Engine.App;

namespace Brastel;

/// <summary>
/// The advanced behaviour: one considered lane every two seconds. A house under lane attack answers with
/// the opposite lane on the same link; otherwise a house goes for the weakest reachable building,
/// plane houses first, then tank houses, towers and soldier houses.
/// </summary>
public class AICreatePathAdvancedState : AIState
{
    public const float TICK_INTERVAL = 2.0f;
    public const int MIN_HOUSE_HP_TO_CONTROL = 4;

    private float _timer;

    public override void Enter() => _timer = 0f;

    public override void Tick()
    {
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        _timer += TICK_INTERVAL;
        var ai = _aiController;
        if (!ai) return;
        foreach (var house in ai.CollectHouses())
        {
            if (house.HP < MIN_HOUSE_HP_TO_CONTROL || house.GetRemainAvailablePathsCount() <= 0) continue;

            // Counter-attack: an enemy lane into this house. A lane this house already answers (it has a
            // lane to that lane's start) is left out, or the AI would retry the same counter for ever.
            var counters = ai.CounterBuffer;
            counters.Clear();
            foreach (var incoming in house.ReceivedPaths)
            {
                var from = incoming.Start;
                if (!from || from.Owner == ai) continue;
                if (house.HasPathTo(from, out _)) continue;
                counters.Add(incoming);
            }
            if (counters.Count > 0)
            {
                var lane = counters[GameRandom.Range(0, counters.Count)];
                counters.Clear();
                ai.TryCreatePath(house, lane.Start!);
                return;
            }

            var target = FindTarget(ai, house);
            if (!target) continue;
            ai.TryCreatePath(house, target);
            return;
        }
    }

    /// <summary>The weakest clear building (ties by priority, then level order) the house does not already link with.</summary>
    public static Building? FindTarget(AIController ai, House house)
    {
        var candidates = ai.CandidatesBuffer;
        candidates.Clear();
        var level = GameManager.CurrentLevel;
        if (!level) return null;
        ai.ReserveSearchRoom(level.Buildings.Count);
        foreach (var b in level.Buildings)
        {
            if (!b || b == house) continue;
            if (house.HasPathTo(b, out _)) continue;
            if (b.Owner == ai && b.HasPathTo(house, out _)) continue;
            candidates.Add(b);
        }
        // Stable: equal keys keep level order, as the candidate's index is the last key.
        // PERF: sorted as value keys in a reused buffer, not through LINQ, with the side's own comparison (a
        // list's default sort makes a comparer the first time).
        var keys = ai.TargetKeysBuffer;
        keys.Clear();
        for (int i = 0; i < candidates.Count; i++) keys.Add((candidates[i].HP, GetPriortyOrder(candidates[i]), i));
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keys).Sort(ai.TargetKeyOrder);
        Building? found = null;
        foreach (var key in keys)
        {
            var b = candidates[key.Index];
            if (!PathPhysics.CheckPathHitObstacle(house, b)) continue;
            found = b;
            break;
        }
        keys.Clear();
        candidates.Clear();
        return found;
    }

    /// <summary>Plane houses 0, tank houses 1, towers 2, soldier houses 3.</summary>
    public static int GetPriortyOrder(Building building)
    {
        if (building.BuildingType == EBuildingType.Tower) return 2;
        if (building is House house)
            return house.CreateUnitType switch
            {
                EUnitType.Plane => 0,
                EUnitType.Tank => 1,
                _ => 3,
            };
        return 2;
    }
}
