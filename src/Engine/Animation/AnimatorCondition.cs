namespace Engine.Animation;

/// <summary>One test of a transition: a parameter, how it is tested and the threshold numbers compare with.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);
