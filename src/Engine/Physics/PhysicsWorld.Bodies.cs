using System.Numerics;

namespace Engine.Physics;

// Bodies: dynamic ones move with gravity, velocity and pushes and rest on the ground; kinematic ones are moved by code.
public sealed partial class PhysicsWorld
{
    private const float GroundTolerance = 1e-3f;
    /// <summary>Ground friction coefficient: a body resting on the ground slows by this times gravity.</summary>
    public const float GroundFriction = 0.6f;
    // PERF: only dynamic bodies are walked each step; kinematic ones are just counted.
    private Rigidbody[] _dynamic = new Rigidbody[64];
    private int _dynamicCount;
    // How far each dynamic body was lifted onto the ground this step.
    private float[] _lift = new float[64];

    internal void Register(Rigidbody b)
    {
        if (ReferenceEquals(b.World, this)) return;
        b.World = this;
        b.Slot = -1; // a body left over from an earlier boot
        b.Grounded = false;
        _bodyCount++;
        if (!b.IsKinematic) AddDynamic(b);
    }

    internal void Unregister(Rigidbody b)
    {
        if (!ReferenceEquals(b.World, this)) return;
        RemoveDynamic(b);
        _bodyCount--;
        b.World = null;
        // Its colliders look for their nearest body again.
        ForgetBody(b.Transform, b);
    }

    internal void KinematicChanged(Rigidbody b)
    {
        if (!ReferenceEquals(b.World, this)) return;
        if (b.IsKinematic) RemoveDynamic(b);
        else
        {
            AddDynamic(b);
            // Its colliders are read every step while it falls (its lowest point).
            MarkBodyColliders(b.Transform, b);
        }
    }

    private void MarkBodyColliders(Transform t, Rigidbody body)
    {
        // The world's own chain of colliders on the transform: they leave it as they are destroyed.
#pragma warning disable BR0001
        for (var c = t.FirstCollider; c is not null; c = c.NextOnTransform)
#pragma warning restore BR0001
            if (ReferenceEquals(c.CachedBody, body)) MarkChanged(c);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) MarkBodyColliders(children[i], body);
    }

    private void AddDynamic(Rigidbody b)
    {
        if (b.Slot >= 0) return;
        if (_dynamicCount == _dynamic.Length) Array.Resize(ref _dynamic, _dynamicCount * 2);
        b.Slot = _dynamicCount;
        _dynamic[_dynamicCount++] = b;
        b.Grounded = false;
    }

    private void RemoveDynamic(Rigidbody b)
    {
        if (b.Slot < 0) return;
        int last = --_dynamicCount;
        var moved = _dynamic[last];
        _dynamic[b.Slot] = moved;
        moved.Slot = b.Slot;
        _dynamic[last] = null!;
        b.Slot = -1;
        b.Grounded = false;
    }

    private void MoveBodies(float dt)
    {
        var g = Gravity;
        for (int i = 0; i < _dynamicCount; i++)
        {
            var b = _dynamic[i];
            b.LowestShape = float.PositiveInfinity;
            var v = b.Velocity;
            if (b.UseGravity) v += g * dt;
            v += b.PendingAcceleration * dt;
            b.PendingAcceleration = Vector3.Zero;
            if (b.Grounded && v.Y <= 0f)
            {
                var flat = new Vector2(v.X, v.Z);
                float speed = flat.Length();
                float slow = GroundFriction * g.Length() * dt;
                flat = speed <= slow ? Vector2.Zero : flat * ((speed - slow) / speed);
                v = new Vector3(flat.X, v.Y, flat.Y);
            }
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) v = Vector3.Zero;
            b.Velocity = v;
            if (v != Vector3.Zero) b.Transform.Position += v * dt;
        }
    }

    /// <summary>Lowers a dynamic body's lowest point to a shape's, from any part reading shapes.</summary>
    private static void LowerTo(ref float lowest, float y)
    {
        float seen = Volatile.Read(ref lowest);
        while (y < seen)
        {
            float was = Interlocked.CompareExchange(ref lowest, y, seen);
            if (was == seen) return;
            seen = was;
        }
    }

    /// <summary>Dynamic bodies below the ground are lifted onto it (their colliders' shapes come along).</summary>
    private void RestOnGround()
    {
        if (_lift.Length < _dynamicCount) _lift = new float[_dynamic.Length];
        int lifted = 0;
        for (int i = 0; i < _dynamicCount; i++)
        {
            var b = _dynamic[i];
            _lift[i] = 0f;
            float lowest = b.LowestShape;
            if (float.IsPositiveInfinity(lowest)) lowest = b.Transform.Position.Y;
            if (!float.IsFinite(lowest)) continue;
            if (lowest < 0f)
            {
                float lift = -lowest;
                b.Transform.Position += new Vector3(0f, lift, 0f);
                var v = b.Velocity;
                if (v.Y < 0f) b.Velocity = new Vector3(v.X, 0f, v.Z);
                _lift[i] = lift;
                lifted++;
            }
            b.Grounded = lowest <= GroundTolerance;
        }
        if (lifted == 0) return;
        // PERF: the lifted bodies' shapes of this step are found by slot, not by walking their hierarchies
        // (a corpse resting on the ground is lifted every step).
        for (int s = 0; s < _stepSlots; s++)
        {
            int body = _bodyOf[s];
            if (body < 0 || _lift[body] == 0f) continue;
            ref var shape = ref _shapes[s];
            shape.Shift(new Vector3(0f, _lift[body], 0f));
            _bounds[s] = new Bounds(shape.Min, shape.Max);
            _entries[s].Bounds = _bounds[s];
            _entries[s].A = shape.A;
            _entries[s].B = shape.B;
        }
    }

    /// <summary>The colliders below a body leaving the world that counted it as theirs look for their nearest body
    /// again.</summary>
    private static void ForgetBody(Transform t, Rigidbody body)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && ReferenceEquals(c.CachedBody, body))
            {
                c.BodyOnSelf = false;
                c.World?.MarkChanged(c);
            }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) ForgetBody(children[i], body);
    }
}
