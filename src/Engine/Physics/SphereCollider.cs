using System.Numerics;

namespace Engine;

/// <summary>A sphere; its radius grows with the largest axis of the world scale (a tower's reach grows with its scale).</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => Radius * MaxAbs(Transform.LossyScale);

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Sphere(t.TransformPoint(Center), Radius * MaxAbs(t.LossyScale));
    }
}
