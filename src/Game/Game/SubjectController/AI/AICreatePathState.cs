using Engine;

namespace Brastel;

/// <summary>
/// The standard behaviour after the opening: once a second every strong house with a free slot links to
/// its nearest reachable building that no lane of this side reaches yet.
/// </summary>
public class AICreatePathState : AIState
{
    public const float TICK_INTERVAL = 1.0f;
    public const int MIN_HOUSE_HP_TO_CREATE_PATH = 15;

    private float _timer;
    // PERF: made with the state: a lambda's first call makes its delegate, which would be in the middle of a battle.
    private readonly Func<AIController, House, Building, bool> _isTarget = IsTarget;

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
            if (house.HP < MIN_HOUSE_HP_TO_CREATE_PATH || house.GetRemainAvailablePathsCount() <= 0) continue;
            var target = FindTarget(ai, house);
            if (target) ai.TryCreatePath(house, target);
        }
    }

    /// <summary>The nearest clear building that no lane of this side reaches and no own building links to the house from.</summary>
    public Building? FindTarget(AIController ai, House house) => ai.FindNearest(house, _isTarget);

    private static bool IsTarget(AIController ai, House house, Building b) =>
        !ai.HasIncomingLaneOfOwn(b) && !(b.Owner == ai && b.HasPathTo(house, out _));
}
