using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A body: colliders on its object and below (down to the next body) belong to it. A kinematic body is
/// moved by code (in the fixed step); a dynamic one falls with gravity, keeps its velocity, takes pushes
/// and rests on the ground at y = 0 (its lowest enabled collider, or its position when it has none).
/// There is no other collision response: bodies pass through each other.
/// </summary>
public sealed class Rigidbody : Component
{
    internal PhysicsWorld? World;
    /// <summary>Index among the world's dynamic bodies, or -1.</summary>
    internal int Slot = -1;
    internal Vector3 PendingAcceleration;
    internal bool Grounded;
    /// <summary>The lowest point of this step's collider shapes (dynamic bodies), or +infinity with none.</summary>
    internal float LowestShape;
    private bool _isKinematic;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.KinematicChanged(this);
        }
    }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>Ignored by a kinematic body, as code moves it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z)) return;
        float invMass = Mass > 1e-6f ? 1f / Mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force * invMass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force * invMass; break;
            default: Velocity += force; break;
        }
    }

    /// <summary>
    /// A push away from a point. With a radius above 0 it weakens linearly to nothing at the radius and does
    /// not reach beyond it; a radius of 0 pushes at full strength at any distance. The upwards modifier moves
    /// the point that far down for the direction only, so the push also lifts.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        var position = Position;
        float distance = Vector3.Distance(position, explosionPosition);
        float strength = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            strength = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = position - from;
        dir = dir.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (explosionForce * strength), mode);
    }

    protected override void OnEnable() => PhysicsWorld.Current.Register(this);
    protected override void OnDisable() => World?.Unregister(this);
    protected override void OnMarkedDestroyed() => World?.Unregister(this);

    protected override void OnCloned(Component original)
    {
        World = null;
        Slot = -1;
        PendingAcceleration = Vector3.Zero;
        Grounded = false;
    }
}
