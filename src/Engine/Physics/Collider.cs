using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A trigger or solid volume on a scene object. It takes part in contacts while it is enabled and its
/// object is active; its layer is the object's layer. Sizes follow the transform's world scale.
/// Contacts and their order are described on <see cref="PhysicsWorld"/>.
/// </summary>
public abstract class Collider : Component
{
    // World bookkeeping; reset on clones (see OnCloned).
    internal PhysicsWorld? World;
    /// <summary>The collider's place in the world's tables while it is in the world (-1: not in it). PERF: it stays
    /// while the world renumbers its slots; the world keeps which slot each place holds.</summary>
    internal int Handle = -1;
    /// <summary>Changes on every registration and removal, so a contact remembered from before is known stale.</summary>
    internal int Epoch;
    internal Rigidbody? CachedBody;
    internal bool BodyOnSelf;
    /// <summary>Id of the body, or of the object when there is none: colliders of one group never pair.</summary>
    internal int GroupId;
    // This collider's partners: a list in the world's ContactStore.
    internal int ContactHead = -1;
    internal int ContactCount;
    /// <summary>The next collider in the world on the same object (see <see cref="Engine.Transform.FirstCollider"/>).</summary>
    internal Collider? NextOnTransform;
    private bool _isTrigger;
    private int _team;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Colliders sharing a team other than 0 never pair (a side's crowd passing through itself).
    /// Like the layer, a change shows in the next step's exits and enters.</summary>
    public int Team
    {
        get => _team;
        set
        {
            if (_team == value) return;
            _team = value;
            ShapeChanged();
        }
    }

    /// <summary>Tells the world to read this collider afresh in its next step (a size, a flag or the team changed).</summary>
    private protected void ShapeChanged() => World?.MarkChanged(this);

    /// <summary>
    /// The nearest body on this object or an ancestor. On a destroyed collider (an exit sent while it is
    /// being destroyed) this is the body it had while alive.
    /// </summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            // The owner link as it stands: a collider not yet on an object answers what it last had.
#pragma warning disable BR0001
            if (IsDestroyed || Owner is null) return CachedBody;
#pragma warning restore BR0001
            // PERF: a body on the collider's own object stays the nearest until it leaves (it is forgotten then).
            if (BodyOnSelf && CachedBody is { IsDestroyed: false }) return CachedBody;
            return FindBody();
        }
    }

    /// <summary>True while the collider is in the physics world (enabled on an active object).</summary>
    public bool IsInWorld => World is not null;

    internal Rigidbody? FindBody()
    {
        // The tree as it stands this frame: a parent pending destruction is still a parent (its bodies are skipped).
#pragma warning disable BR0001
        for (var t = Owner?.Transform; t is not null; t = t.Parent)
#pragma warning restore BR0001
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>The shape in world space as the transform stands now.</summary>
    internal abstract WorldShape ComputeShape();

    protected sealed override void OnEnable() => PhysicsWorld.Current.Register(this);
    protected sealed override void OnDisable() => World?.Unregister(this);
    protected sealed override void OnMarkedDestroyed() => World?.Unregister(this);

    protected override void OnCloned(Component original)
    {
        World = null;
        Handle = -1;
        Epoch = 0;
        CachedBody = null;
        BodyOnSelf = false;
        ContactHead = -1;
        ContactCount = 0;
        NextOnTransform = null;
    }

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
