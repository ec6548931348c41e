namespace Brastel;

/// <summary>The standard opening: every house links to its nearest reachable non-player building, once.</summary>
public class AICreateFirstPathState : AIState
{
    internal AICreatePathState? _createPathState;
    // PERF: made with the state: a lambda's first call makes its delegate, which would be in the middle of a battle.
    private readonly Func<AIController, House, Building, bool> _isTarget = IsTarget;

    public override void Enter()
    {
        var ai = _aiController;
        if (!ai) return;
        var houses = ai.CollectHouses();
        foreach (var house in houses)
        {
            var target = ai.FindNearest(house, _isTarget);
            if (target) ai.TryCreatePath(house, target);
        }
        ai.StateMachine.ChangeState(_createPathState);
    }

    private static bool IsTarget(AIController ai, House house, Building b) => !(b.Owner && b.Owner.SubjectType == ESubjectType.Player);
}
