/*
 * Stacks a fence's planks at start and takes one off per unit that touches it, until the posts go
 * too. Start clones the plank template into a list ordered bottom to top, and the length of that
 * list is the number of hits left. Trigger contacts with a unit go to HitBy, which damages the
 * unit, knocks the last plank in the list loose and, when the list is empty, switches both
 * colliders off and drops the posts. SetData has to run before Start, because the stack is built
 * only there.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.Physics;

namespace Brastel;

/// <summary>
/// A fence of stacked planks: each unit (of any side) that walks into it dies, shield or not, and knocks
/// the top plank off. With its last plank gone the posts fall and the fence disappears.
/// </summary>
public class BreakableFence : Obstacle, IAttacker
{
    public const float PLANK_SPACING = 0.3f;
    public const float PLANK_LINGER = 2f;
    public const float SHRINK_TIME = 0.25f;

    internal Rigidbody? _leftVerticalRb;
    internal Rigidbody? _rightVerticalRb;
    internal Rigidbody? _horizontalRb;
    /// <summary>
    /// Plank count, carried in the record's hp; it stays unchanged as planks are lost.
    /// </summary>
    internal int _initialAmount = 1;
    internal Collider? _collider;
    internal float _horizontalExplostionForceAmount = 250f;
    internal List<Transform> _horizontalExplostionPostions = new();
    internal List<Rigidbody> _horizontalRbs = new();
    /// <summary>The footprint lanes see; off once the fence has fallen.</summary>
    internal Collider? _blockCollider;

    /// <summary>
    /// Attack is zero, so the kill rests on this type alone.
    /// </summary>
    public EAttackerType AttackerType => EAttackerType.ForceDieIgnoreShield;
    public int Attack => 0;
    public SubjectController? Owner => null;

    public int InitialAmount => _initialAmount;
    public IReadOnlyList<Rigidbody> StandingPlanks => _horizontalRbs;
    /// <summary>
    /// Turns true as the last plank is knocked off, while the pieces are still flying and
    /// shrinking.
    /// </summary>
    public bool HasFallen => _horizontalRbs.Count == 0 && _collider && !_collider.Enabled;

    protected override void Start()
    {
        _horizontalRbs.Clear();
        if (!_horizontalRb) return;
        _horizontalRbs.Add(_horizontalRb!);
        var t = _horizontalRb.Transform;
        // The template is plank 0, so an amount of 3 adds two clones at +0.3 and +0.6, and an
        // amount of 0 or less still leaves one plank.
        for (int i = 1; i < _initialAmount; i++)
        {
            var plank = Instantiate(_horizontalRb, Transform);
            plank.Name = _horizontalRb.Name + "_" + i;
            plank.Transform.Position = t.Position + Vector3.UnitY * (PLANK_SPACING * i);
            plank.Transform.Rotation = t.Rotation;
            _horizontalRbs.Add(plank);
        }
        // Three planks give 0.4, which makes a 2.8 post 1.12 high, above a top plank centred at
        // 0.16 + 0.6 = 0.76.
        float postScale = 0.1f * _initialAmount + 0.1f;
        if (_leftVerticalRb) SetHeightScale(_leftVerticalRb.Transform, postScale);
        if (_rightVerticalRb) SetHeightScale(_rightVerticalRb.Transform, postScale);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedBody;
        if (!body) return;
        var unit = body.GetComponent<Unit>();
        if (unit) HitBy(unit);
    }

    /// <summary>
    /// One unit walked in: it takes the hit and the top plank flies off. A fence with no plank left (a
    /// second unit in the step the last one fell) does nothing.
    /// </summary>
    internal void HitBy(Unit unit)
    {
        if (_horizontalRbs.Count == 0) return;
        unit.TakeDamage(this);
        var push = NearestPushPoint(unit.Transform.Position);
        var plank = _horizontalRbs[^1];
        _horizontalRbs.RemoveAt(_horizontalRbs.Count - 1);
        Knock(plank, push);
        // The plank tumbles for 2 s, is made kinematic so physics stops moving it while it shrinks
        // for 0.25 s, and is then switched off.
        Tween.Sequence()
            .AppendInterval(PLANK_LINGER)
            .AppendCallback(() => { if (plank) plank.IsKinematic = true; })
            .Append(plank.Transform.TweenScale(0f, SHRINK_TIME).SetEase(Ease.Linear))
            .AppendCallback(() => { if (plank) plank.SceneObject.SetActive(false); })
            .SetEase(Ease.Linear)
            .SetTarget(this);
        if (_horizontalRbs.Count > 0) return;

        if (_collider) _collider.Enabled = false;
        if (_blockCollider) _blockCollider.Enabled = false;
        // The posts follow the same timing and shrink together; the whole fence is deactivated
        // last, about 2.25 s after the final hit.
        var seq = Tween.Sequence().AppendInterval(PLANK_LINGER);
        seq.AppendCallback(() =>
        {
            if (_leftVerticalRb) _leftVerticalRb.IsKinematic = true;
            if (_rightVerticalRb) _rightVerticalRb.IsKinematic = true;
        });
        if (_leftVerticalRb) seq.Append(_leftVerticalRb.Transform.TweenScale(0f, SHRINK_TIME).SetEase(Ease.Linear));
        if (_rightVerticalRb) seq.Join(_rightVerticalRb.Transform.TweenScale(0f, SHRINK_TIME).SetEase(Ease.Linear));
        seq.AppendCallback(() => { if (this) SceneObject.SetActive(false); }).SetEase(Ease.Linear).SetTarget(this);
        if (_leftVerticalRb) Knock(_leftVerticalRb!, push);
        if (_rightVerticalRb) Knock(_rightVerticalRb!, push);
    }

    private void Knock(Rigidbody body, Vector3 from)
    {
        // A kinematic body does not respond to forces, so this must come before the push.
        body.IsKinematic = false;
        body.AddExplosionForce(_horizontalExplostionForceAmount, from, 0f, 0f, ForceMode.Acceleration);
    }

    private Vector3 NearestPushPoint(Vector3 unitPosition)
    {
        // With no usable push point, the push comes from the fence's own position.
        Vector3 best = Transform.Position;
        float bestSqr = float.PositiveInfinity;
        foreach (var p in _horizontalExplostionPostions)
        {
            if (!p) continue;
            float d = Vector3.DistanceSquared(p.Position, unitPosition);
            if (d < bestSqr)
            {
                bestSqr = d;
                best = p.Position;
            }
        }
        return best;
    }

    /// <summary>
    /// Both sequences in HitBy have this fence as their target, so disabling it cancels whatever is
    /// still pending.
    /// </summary>
    protected override void OnDisable() => Tween.Kill(this);

    private static void SetHeightScale(Transform t, float y)
    {
        var s = t.LocalScale;
        s.Y = y;
        t.LocalScale = s;
    }

    public override EntityData GetData()
    {
        var data = base.GetData();
        // Saves the starting count, not the planks still standing.
        data.hp = _initialAmount;
        return data;
    }

    public override void SetData(EntityData data)
    {
        base.SetData(data);
        _initialAmount = data.hp;
    }
}
