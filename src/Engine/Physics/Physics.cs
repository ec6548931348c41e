using System.Numerics;
using Engine.Maths;

namespace Engine.Physics;

/// <summary>
/// Queries against the colliders of the running world, as their transforms stand at the call. Triggers
/// are included; the layer mask selects the layers looked at (the collision matrix plays no part). A query
/// that finds nothing reports nothing: the out hit is empty and unused buffer slots are cleared.
/// PERF: nothing here allocates.
/// </summary>
public static class Physics
{
    public const int AllLayers = Layers.Everything;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>The nearest collider the ray enters within maxDistance (a ray starting inside a collider does not hit it).</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Current.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>The nearest hits, nearest first, into the caller's buffer; returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Current.Raycast(ray, results, maxDistance, layerMask);

    /// <summary>Colliders overlapping an oriented box, lowest collider id first; returns how many were written.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers)
        => PhysicsWorld.Current.Overlap(WorldShape.Box(center, Normalize(orientation), halfExtents), results, layerMask);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results)
        => OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    /// <summary>Colliders overlapping a sphere, lowest collider id first; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers)
        => PhysicsWorld.Current.Overlap(WorldShape.Sphere(position, radius), results, layerMask);

    // A zero or broken quaternion (a look rotation of a zero direction) stands for no rotation.
    private static Quaternion Normalize(Quaternion q) => !(q.LengthSquared() >= 1e-12f) || !float.IsFinite(q.LengthSquared()) ? Quaternion.Identity : Quaternion.Normalize(q);
}
