using System.Numerics;

namespace Engine.Physics;

/// <summary>What a ray cast hit. A default value (no collider) means nothing was hit.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Rigidbody? body, Vector3 point, float distance)
    {
        Collider = collider;
        Rigidbody = body;
        Point = point;
        Distance = distance;
    }

    public Collider? Collider { get; }
    /// <summary>The hit collider's attached body (on its own object or an ancestor), if any.</summary>
    public Rigidbody? Rigidbody { get; }
    public Vector3 Point { get; }
    public float Distance { get; }
    public Transform? Transform => Collider is { } c && c ? c.Transform : null;
}
