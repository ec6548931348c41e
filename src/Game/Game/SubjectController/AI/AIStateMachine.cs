namespace Brastel;

/// <summary>Holds the AI's current state; a state may change state from inside its own Enter or Tick.</summary>
public class AIStateMachine
{
    public AIState? CurrentState { get; private set; }

    public void ChangeState(AIState? next)
    {
        if (ReferenceEquals(next, CurrentState)) return;
        CurrentState?.Exit();
        CurrentState = next;
        next?.Enter();
    }

    public void Tick() => CurrentState?.Tick();
}
