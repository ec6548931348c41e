using System.Numerics;

namespace Engine;

// Bodies: dynamic ones move with gravity, velocity and pushes and rest on the ground; kinematic ones are moved by code.
public sealed partial class PhysicsWorld
{
    private const float GroundTolerance = 1e-3f;
    /// <summary>Ground friction coefficient: a body resting on the ground slows by this times gravity.</summary>
    public const float GroundFriction = 0.6f;
    // PERF: only dynamic bodies are walked each step; kinematic ones are just counted.
    private Rigidbody[] _dynamic = new Rigidbody[64];
    private int _dynamicCount;

    private enum BodyWalk { Shift, Forget }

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
        WalkColliders(b.Transform, b, BodyWalk.Forget, 0f);
    }

    internal void KinematicChanged(Rigidbody b)
    {
        if (!ReferenceEquals(b.World, this)) return;
        if (b.IsKinematic) RemoveDynamic(b);
        else AddDynamic(b);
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
        for (int i = 0; i < _dynamicCount; i++)
        {
            var b = _dynamic[i];
            float lowest = b.LowestShape;
            if (float.IsPositiveInfinity(lowest)) lowest = b.Transform.Position.Y;
            if (!float.IsFinite(lowest)) continue;
            if (lowest < 0f)
            {
                float lift = -lowest;
                var t = b.Transform;
                t.Position += new Vector3(0f, lift, 0f);
                var v = b.Velocity;
                if (v.Y < 0f) b.Velocity = new Vector3(v.X, 0f, v.Z);
                WalkColliders(t, b, BodyWalk.Shift, lift);
            }
            b.Grounded = lowest <= GroundTolerance;
        }
    }

    /// <summary>
    /// Visits the colliders of a body: on its object and below, not past a child with a body of its own.
    /// Shift lifts their shapes of this step, Forget drops their cached body.
    /// </summary>
    private void WalkColliders(Transform t, Rigidbody body, BodyWalk what, float lift)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || !ReferenceEquals(c.CachedBody, body)) continue;
            if (what == BodyWalk.Forget) { c.BodyOnSelf = false; continue; }
            if (!ReferenceEquals(c.World, this) || c.Slot >= _stepSlots) continue;
            ref var shape = ref _shapes[c.Slot];
            shape.Shift(new Vector3(0f, lift, 0f));
            _bounds[c.Slot] = new Bounds(shape.Min, shape.Max);
            _entries[c.Slot].Bounds = _bounds[c.Slot];
            _entries[c.Slot].A = shape.A;
            _entries[c.Slot].B = shape.B;
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (what != BodyWalk.Forget && child.SceneObject.GetComponent<Rigidbody>() is { } own && !ReferenceEquals(own, body)) continue;
            WalkColliders(child, body, what, lift);
        }
    }
}
