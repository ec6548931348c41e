using Engine;

namespace Brastel;

/// <summary>Waits a while after the battle starts, then moves on to the side's lane behaviour.</summary>
public class AIDelayState : AIState
{
    internal float _delayTime = 5f;
    internal AIState? _nextState;
    private float _timer;

    public AIState? NextState => _nextState;

    public override void Enter() => _timer = _delayTime;

    public override void Tick()
    {
        if (_timer > 0f)
        {
            _timer -= Time.DeltaTime;
            return;
        }
        if (_aiController) _aiController.StateMachine.ChangeState(_nextState);
    }
}
