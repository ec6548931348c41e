namespace Engine.Tweens;

/// <summary>How a looping tween starts its next round: from the start, backwards, or from where it ended.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}
