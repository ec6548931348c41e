namespace Brastel;

/// <summary>Holds the AI's current state; a state may change state from inside its own Enter or Tick.</summary>
public class AIStateMachine
{
    public AIState? CurrentState { get; private set; }

    public void ChangeState(AIState? next)
    {
        if (ReferenceEquals(next, CurrentState)) return;
        if (CurrentState) CurrentState.Exit();
        CurrentState = next ? next : null;
        if (CurrentState) CurrentState.Enter();
    }

    /// <summary>Ticks the current state; a state destroyed with its side ticks no more.</summary>
    public void Tick()
    {
        if (CurrentState) CurrentState.Tick();
    }
}
