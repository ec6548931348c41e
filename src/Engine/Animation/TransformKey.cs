using System.Numerics;

namespace Engine.Animation;

/// <summary>A keyed pose of a clip: the animated object's local position and rotation at a time (its scale is left alone).</summary>
public readonly record struct TransformKey(float Time, Vector3 Position, Quaternion Rotation);
