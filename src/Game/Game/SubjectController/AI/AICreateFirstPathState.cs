namespace Brastel;

/// <summary>The standard opening: every house links to its nearest reachable non-player building, once.</summary>
public class AICreateFirstPathState : AIState
{
    internal AICreatePathState? _createPathState;

    public override void Enter()
    {
        var ai = _aiController;
        if (ai is null || !ai) return;
        var houses = ai.CollectHouses();
        foreach (var house in houses)
        {
            var target = ai.FindNearest(house, static (_, _, b) => !(b.Owner && b.Owner!.SubjectType == ESubjectType.Player));
            if (target is not null) ai.TryCreatePath(house, target);
        }
        ai.StateMachine.ChangeState(_createPathState);
    }
}
