namespace Engine.Animation;

/// <summary>Poses an animated object at a time of a clip (seconds from the clip's start, within its length).</summary>
public delegate void AnimationSampler(Transform target, float time);
