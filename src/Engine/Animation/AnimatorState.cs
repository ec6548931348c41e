namespace Engine.Animation;

/// <summary>A named state of an animator controller and the clip it plays.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? motion, int index)
    {
        Name = name;
        Motion = motion;
        NameHash = Animator.StringToHash(name);
        Index = index;
    }

    public string Name { get; }
    public int NameHash { get; }
    /// <summary>The clip played; none for a state that holds whatever pose it finds.</summary>
    public AnimationClip? Motion { get; }
    /// <summary>Playback speed of the clip in this state.</summary>
    public float Speed { get; set; } = 1f;

    internal int Index { get; }

    public override string ToString() => Name;
}
