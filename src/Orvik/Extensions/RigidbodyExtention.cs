/*
 * Changes one component of a physics body's position or rotation by reading the whole value,
 * replacing that component and writing the whole back. Positions are edited directly, while
 * rotations make a round trip through Euler angles.
 */
using Engine.Maths;
using Engine.Physics;

namespace Orvik;

/// <summary>Per-axis edits of a body's position and rotation (Euler degrees, each read in 0..360).</summary>
public static class RigidbodyExtention
{
    public static void SetPosX(this Rigidbody body, float value) { var p = body.Position; p.X = value; body.Position = p; }
    public static void SetPosY(this Rigidbody body, float value) { var p = body.Position; p.Y = value; body.Position = p; }
    public static void SetPosZ(this Rigidbody body, float value) { var p = body.Position; p.Z = value; body.Position = p; }

    /// <summary>
    /// One orientation has several Euler triples, so the two angles kept are those ToEuler yields,
    /// which may differ from the ones last set.
    /// </summary>
    public static void SetRotationX(this Rigidbody body, float degrees) { var e = MathfQuat.ToEuler(body.Rotation); e.X = degrees; body.Rotation = MathfQuat.FromEuler(e); }
    public static void SetRotationY(this Rigidbody body, float degrees) { var e = MathfQuat.ToEuler(body.Rotation); e.Y = degrees; body.Rotation = MathfQuat.FromEuler(e); }
    public static void SetRotationZ(this Rigidbody body, float degrees) { var e = MathfQuat.ToEuler(body.Rotation); e.Z = degrees; body.Rotation = MathfQuat.FromEuler(e); }
}
