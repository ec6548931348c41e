using Engine;
using Engine.Physics;

namespace Brastel;

/// <summary>
/// The tower's homing shot: each fixed step it turns to its target's aim point and flies at it. It vanishes
/// without a hit when its target leaves play, when it rests on an aim point it could not hit (a building
/// that turned friendly, a point off the target's body), and at the latest after MAX_FLIGHT_TIME.
/// </summary>
public class TowerProjectile : Projectile
{
    /// <summary>Longest flight of a shot; a shot that has not hit by then can never hit.</summary>
    public const float MAX_FLIGHT_TIME = 3f;

    private float _flightTime;
    // PERF: made once per shot instance, so subscribing to each new target allocates nothing.
    private Action<IDamageable>? _onTargetDead;

    protected override void Awake() => _onTargetDead = HandleTargetDead;

    public override void Init(SubjectController? owner, IDamageable target, int attack, float speed, List<Collider> ignoreColliders)
    {
        Unsubscribe();
        base.Init(owner, target, attack, speed, ignoreColliders);
        _flightTime = 0f;
        target.OnDead += _onTargetDead;
    }

    protected override void FixedUpdate()
    {
        if (_target is null) return;
        float dt = Time.FixedDeltaTime;
        _flightTime += dt;
        var aim = _target.ForBulletAimPos;
        var pos = Transform.Position;
        // Still standing on the aim point a physics step after reaching it: the target's body was not touched.
        if (pos == aim || _flightTime > MAX_FLIGHT_TIME)
        {
            End();
            return;
        }
        Transform.LookAt(aim);
        MoveTowards(aim, _speed * dt);
    }

    private void HandleTargetDead(IDamageable _)
    {
        Unsubscribe();
        if (SceneObject.ActiveInHierarchy) ReturnToPool();
    }

    private void End()
    {
        Unsubscribe();
        if (SceneObject.ActiveInHierarchy) ReturnToPool();
    }

    protected override void OnDisable() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_target is null) return;
        _target.OnDead -= _onTargetDead;
        _target = null;
    }

    public override void OnBeforeReturnToPool()
    {
        Unsubscribe();
        base.OnBeforeReturnToPool();
    }
}
