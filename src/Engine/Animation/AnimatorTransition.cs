namespace Engine.Animation;

/// <summary>
/// A switch to another state, taken at once (no blend) when every condition holds; from one state, or from any
/// state when it has no source.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, (int Parameter, AnimatorConditionMode Mode, float Threshold)[] conditions)
    {
        Source = source;
        Destination = destination;
        Conditions = conditions;
    }

    /// <summary>The state it leaves; none for a transition from any state (other than its destination).</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }

    /// <summary>The conditions by parameter index.</summary>
    internal readonly (int Parameter, AnimatorConditionMode Mode, float Threshold)[] Conditions;
}
