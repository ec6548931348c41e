namespace Engine.Animation;

/// <summary>The kinds of animator parameter. A trigger is a bool that the transition it fires clears.</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
