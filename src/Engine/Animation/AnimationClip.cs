using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A named motion: either keyed poses of the animated object (position and rotation), blended linearly between keys, or a procedural
/// sampler that poses it by code. A looping clip wraps its time; a clip played once holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationSampler _sampler;
    private readonly TransformKey[]? _keys;

    private AnimationClip(string name, float length, bool isLooping, AnimationSampler? sampler, TransformKey[]? keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than 0 s");
        Name = name;
        Length = length;
        IsLooping = isLooping;
        _keys = keys;
        _sampler = sampler ?? SampleKeys;
    }

    public string Name { get; }
    /// <summary>Seconds from the first pose to the last.</summary>
    public float Length { get; }
    public bool IsLooping { get; }

    /// <summary>A clip posed by code at each sampled time.</summary>
    public static AnimationClip Procedural(string name, float length, bool isLooping, AnimationSampler sampler)
        => new(name, length, isLooping, sampler ?? throw new ArgumentNullException(nameof(sampler)), null);

    /// <summary>A clip of keyed poses in time order; its length is the last key's time.</summary>
    public static AnimationClip Keyed(string name, bool isLooping, params TransformKey[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("A keyed clip needs at least one key", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Keys go in time order", nameof(keys));
        var copy = (TransformKey[])keys.Clone();
        return new AnimationClip(name, MathF.Max(copy[^1].Time, 1e-4f), isLooping, null, copy);
    }

    /// <summary>Poses the target at a time of the clip, clamped to its length.</summary>
    public void SampleAnimation(Transform target, float time) => _sampler(target, Math.Clamp(time, 0f, Length));

    private void SampleKeys(Transform target, float time)
    {
        var keys = _keys!;
        int next = 0;
        while (next < keys.Length && keys[next].Time < time) next++;
        TransformKey a, b;
        if (next == 0) a = b = keys[0];
        else if (next == keys.Length) a = b = keys[^1];
        else { a = keys[next - 1]; b = keys[next]; }
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 1f;
        target.LocalPosition = Vector3.Lerp(a.Position, b.Position, t);
        target.LocalRotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
    }

    public override string ToString() => Name;
}
