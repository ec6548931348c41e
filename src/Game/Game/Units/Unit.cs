using System.Numerics;
using Engine;
using Engine.App;
using Engine.Physics;
using Orvik;

namespace Brastel;

/// <summary>
/// One soldier, tank or plane walking its lane at a fixed speed. It fights enemy units met on the same
/// link, dies to towers, obstacles and boosters, and hands itself to the building it touches, which
/// reinforces or damages itself with it. Pooled per unit id and reused many times in a battle.
/// </summary>
public class Unit : PooledObject, IAttacker, IDamageable
{
    public const float BASE_SPEED = 5.0f;
    public const float FORCE_VARIANT_MUL = 0.1f;
    public const float SKILL_MOVESPEED_MUL = 1.5f;
    public const float DELAY_DOUBLE_UNIT = 0.1f;
    public const float LIFE_TIME = 5.0f;

    /// <summary>Raised when the unit leaves play. Towers and planes aiming at a unit come and go all the time.</summary>
    public event Action<IDamageable>? OnDead
    {
        add { if (value is not null) _deadListeners.Add(value); }
        remove { if (value is not null) _deadListeners.Remove(value); }
    }

    // PERF: the listeners in a pooled list rather than a multicast delegate, whose every add and remove
    // allocates; its room is shared by all units, so a unit in a new crowd of trackers takes spare room.
    // Raised over a snapshot on one stack shared by all units (a listener may kill another unit), as
    // listeners unsubscribe while it runs.
    private PooledList<Action<IDamageable>> _deadListeners = new();
    private static Action<IDamageable>[] _raiseStack = new Action<IDamageable>[64];
    private static int _raiseTop;

    /// <summary>Raised with the new owner when the owner changes; the unit's colour views listen.</summary>
    public event Action<SubjectController?>? OnOwnerChanged;

    // Template data (set by the template builders).
    internal float _destroyDelay = 1.25f;
    internal Collider? _unitCollider;
    internal Rigidbody? _rigidbody;
    internal SceneObject? _shield;
    internal SceneObject? _speedUpEffect;
    internal Transform? _forBulletAimPos;
    internal float _dieForce = 5f;
    internal EUnitType _unitType;
    /// <summary>The colour views bound to owner changes on the template (remapped onto each clone).</summary>
    internal List<Component> _ownerChangedViews = new();

    /// <summary>The unit's place in its side's <see cref="SubjectController.Units"/> (-1 when on none).</summary>
    internal int _sideIndex = -1;
    private float _speedSkillMul = 1f;
    private SubjectController? _owner;
    // PERF: shared room too: a unit crossing a crowd ignores many bodies.
    internal PooledList<Rigidbody> _ignoreRbs = new();
    private float _lifetimeCounter;
    private bool _inPlay;
    private float _returnTimer;
    private float _doubleUnitTimer;
    private Path? _doubleUnitPath;
    private House? _doubleUnitHouse;

    public int Attack { get; set; }
    public int HP { get; set; }
    public Path? Path { get; private set; }
    public bool IsDead { get; private set; }
    public UnitConfigData? UnitConfigData { get; set; }
    public int Level { get; private set; }

    public EAttackerType AttackerType => EAttackerType.Normal;
    public SubjectController? Owner => _owner;
    public EObjectType ObjectType => EObjectType.Unit;
    public Vector3 ForBulletAimPos => (_forBulletAimPos ? _forBulletAimPos! : Transform).Position;
    public Collider? UnitCollider => _unitCollider;
    public Rigidbody? Rigidbody => _rigidbody;
    public EUnitType UnitType => _unitType;
    public bool HasShield => _shield && _shield.ActiveSelf;
    public bool HasSpeedUp => _speedSkillMul != 1f;
    public float Speed => BASE_SPEED * _speedSkillMul;

    private SubjectController? OwnerValue
    {
        set
        {
            if (value == _owner) return;
            _owner = value ? value : null;
            ApplyTeam(_owner ? _owner.InstanceId : 0);
            OnOwnerChanged?.Invoke(_owner);
            foreach (var view in _ownerChangedViews)
                if (view && view is ISubjectVisual visual) visual.UpdateVisual(_owner);
        }
    }

    public void Init(Path path, int level, Vector3 spawnPosition, bool canActiveSkill)
    {
        Level = level;
        IsDead = false;
        Attack = UnitConfigData?.attack ?? 1;
        HP = UnitConfigData?.hp ?? 1;
        if (_rigidbody)
        {
            if (!_rigidbody.IsKinematic) _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.IsKinematic = true;
        }
        _lifetimeCounter = LIFE_TIME;
        if (_unitCollider) _unitCollider.Enabled = true;
        if (_shield) _shield.SetActive(false);
        if (_speedUpEffect) _speedUpEffect.SetActive(false);
        _speedSkillMul = 1f;
        Transform.Position = spawnPosition;
        _ignoreRbs.Clear();
        if (path.Start && path.Start.Rigidbody) _ignoreRbs.Add(path.Start.Rigidbody!);
        SetPath(path);
        if (canActiveSkill) TryActiveSkills();
    }

    /// <summary>PERF: a side's units pass through one another, as they never fight their own side: the physics
    /// then has no contacts to keep within a crowd.</summary>
    protected virtual void ApplyTeam(int team)
    {
        if (_unitCollider) _unitCollider.Team = team;
    }

    /// <summary>Puts the unit on a lane: it takes the lane's owner and faces the lane's end.</summary>
    public void SetPath(Path path)
    {
        Path = path;
        OwnerValue = path.Owner;
        if (!path.End) return;
        var target = path.End.WayPostion.Position;
        var pos = Transform.Position;
        target.Y = pos.Y;
        if (Vector3.DistanceSquared(target, pos) > 1e-10f) Transform.LookAt(target);
    }

    /// <summary>Rolls each skill of the row once: level, rate and the side's bonus set the chance.</summary>
    public void TryActiveSkills()
    {
        if (UnitConfigData is null) return;
        float bonus = _owner ? _owner.GetUnitSkillBouns(_unitType) : 0f;
        foreach (var skill in UnitConfigData.unitSkillDatas)
        {
            float r = GameRandom.Value;
            if (r <= skill.CalculateRate(Level) + bonus / 100f) ActiveSkill((ESkillType)skill.id);
        }
    }

    private void ActiveSkill(ESkillType type)
    {
        switch (type)
        {
            case ESkillType.Shield:
                if (_shield) _shield.SetActive(true);
                break;
            case ESkillType.DoubleUnit:
                if (Path && Path.Start)
                {
                    _doubleUnitPath = Path;
                    _doubleUnitHouse = Path.Start;
                    _doubleUnitTimer = DELAY_DOUBLE_UNIT;
                    WakeUpdate();
                }
                break;
            case ESkillType.Movespeed:
                _speedSkillMul = SKILL_MOVESPEED_MUL;
                if (_speedUpEffect) _speedUpEffect.SetActive(true);
                break;
        }
    }

    // PERF: the delayed extra unit and the delayed pool return are timers on the unit, not routines, so a
    // steady battle allocates nothing per unit. Both stop when the unit goes back to its pool. With neither
    // running the unit leaves the per-frame hooks until one starts.
    protected override void Update()
    {
        if (_doubleUnitTimer <= 0f && _returnTimer <= 0f)
        {
            SleepUpdate();
            return;
        }
        float dt = Time.DeltaTime;
        if (_doubleUnitTimer > 0f)
        {
            _doubleUnitTimer -= dt;
            if (_doubleUnitTimer <= 0f) SendDoubleUnit();
        }
        if (_returnTimer > 0f)
        {
            _returnTimer -= dt;
            if (_returnTimer <= 0f) ReturnToPool();
        }
    }

    private void SendDoubleUnit()
    {
        var path = _doubleUnitPath;
        var house = _doubleUnitHouse;
        _doubleUnitPath = null;
        _doubleUnitHouse = null;
        // The lane may have ended or changed hands meanwhile; the extra unit is sent only on a live
        // lane that still leaves this house for the house's owner.
        if (!path || !path.CanCreateUnit || path.Start != house || !house || house.Owner != path.Owner) return;
        house.CreateUnit(path, false);
    }

    // PERF: the walk reads and moves the unit's transform, which is fetched while the units before it walk.
    protected override void OnHookAhead(FrameHook hook)
    {
        if (hook == FrameHook.FixedUpdate) Prefetch(Transform, 4);
    }

    /// <summary>Walks along the facing direction; a unit that walked LIFE_TIME leaves play.</summary>
    protected override void FixedUpdate()
    {
        if (IsDead) return;
        float dt = Time.FixedDeltaTime;
        var step = Transform.Forward * (dt * BASE_SPEED * _speedSkillMul);
        Transform.Position += step;
        _lifetimeCounter -= dt;
        if (_lifetimeCounter <= 0f) DestroySelf(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // PERF: aiming spheres, which a crowd keeps walking into, never take damage: their bodies go unsearched.
        if (IsDead || other.SceneObject.Layer == GameLayers.Sensor) return;
        var body = other.AttachedBody;
        if (!body || _ignoreRbs.Contains(body!)) return;
        var damageable = body.GetComponent<IDamageable>();
        damageable?.TakeDamage(this);
    }

    public void TakeDamage(IAttacker attacker)
    {
        if (IsDead) return;
        if (attacker.Owner == _owner && _owner) return;
        switch (attacker.AttackerType)
        {
            case EAttackerType.ForceDieIgnoreShield:
                Die();
                return;
            case EAttackerType.ForceDie:
                if (HasShield) _shield!.SetActive(false);
                else Die();
                return;
        }
        if (attacker is not Unit other || other.IsDead) return;
        if (_rigidbody) other.Ignore(_rigidbody!);
        // The pair fights once per meeting, whichever of the two heard the contact first.
        if (other._rigidbody && _ignoreRbs.Contains(other._rigidbody!)) return;
        if (_rigidbody && other._rigidbody) Ignore(other._rigidbody!);
        if (WayOf(this) != WayOf(other)) return;
        FightHeadOn(other);
    }

    private void FightHeadOn(Unit other)
    {
        bool mine = HasShield, theirs = other.HasShield;
        if (mine && theirs)
        {
            Die();
            other.Die();
        }
        else if (mine)
        {
            _shield!.SetActive(false);
            other.Die();
        }
        else if (theirs)
        {
            other._shield!.SetActive(false);
            Die();
        }
        else
        {
            int myAttack = Attack, theirAttack = other.Attack;
            HP -= theirAttack;
            other.HP -= myAttack;
            if (HP <= 0) Die();
            if (other.HP <= 0) other.Die();
        }
    }

    private static Way? WayOf(Unit unit) => unit.Path ? unit.Path.Way : null;

    internal void Ignore(Rigidbody body)
    {
        if (!_ignoreRbs.Contains(body)) _ignoreRbs.Add(body);
    }

    /// <summary>Kills the unit: its collider goes off and the corpse is flung before it returns to its pool.</summary>
    public virtual void Die()
    {
        if (IsDead) return;
        IsDead = true;
        if (_unitCollider) _unitCollider.Enabled = false;
        if (HasShield) _shield!.SetActive(false);
        if (_dieForce != 0f && _rigidbody)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.Velocity = Vector3.Zero;
            float force = _dieForce + GameRandom.Range(-FORCE_VARIANT_MUL, FORCE_VARIANT_MUL);
            var local = GameRandom.Value < 0.5f ? new Vector3(1f, 0f, 1f) : new Vector3(-1f, 0f, 1f);
            _rigidbody.AddExplosionForce(force, Transform.TransformPoint(local), 0f, 0.5f, ForceMode.VelocityChange);
        }
        DestroySelf(false);
    }

    /// <summary>Takes the unit out of play: OnDead, off its side's list, back to its pool now or after a delay.</summary>
    public void DestroySelf(bool isInstantly)
    {
        // Out of play already (corpse waiting, or back in the pool): leave once only.
        if (!_inPlay) return;
        _inPlay = false;
        RaiseOnDead();
        if (_owner) _owner.RemoveUnit(this);
        if (isInstantly || !SceneObject.ActiveInHierarchy || _destroyDelay <= 0f) ReturnToPool();
        else
        {
            _returnTimer = _destroyDelay;
            WakeUpdate();
        }
    }

    private void RaiseOnDead()
    {
        int n = _deadListeners.Count;
        if (n == 0) return;
        int start = _raiseTop;
        if (start + n > _raiseStack.Length) Array.Resize(ref _raiseStack, Math.Max(_raiseStack.Length * 2, start + n));
        _deadListeners.CopyTo(_raiseStack, start);
        _raiseTop = start + n;
        try
        {
            // The stack is read afresh each time: a nested raise may have grown it.
            for (int i = start; i < start + n; i++)
            {
                var listener = _raiseStack[i];
                _raiseStack[i] = null!;
                listener(this);
            }
        }
        finally
        {
            Array.Clear(_raiseStack, start, n);
            _raiseTop = start;
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The shallow copy shared the template's lists.
        _deadListeners = new PooledList<Action<IDamageable>>();
        _ignoreRbs = new PooledList<Rigidbody>();
    }

    protected override void OnDestroy()
    {
        // Hand the shared room back; a destroyed unit is never raised again.
        _ignoreRbs.Clear();
        _deadListeners.Clear();
        base.OnDestroy();
    }

    public override void OnSpawnedFromPool()
    {
        base.OnSpawnedFromPool();
        IsDead = false;
        _inPlay = true;
        ClearTimers();
    }

    public override void OnBeforeReturnToPool()
    {
        ClearTimers();
        // Init starts the list anew; emptied here, an instance the pool drops keeps no shared room.
        _ignoreRbs.Clear();
        base.OnBeforeReturnToPool();
    }

    private void ClearTimers()
    {
        _returnTimer = 0f;
        _doubleUnitTimer = 0f;
        _doubleUnitPath = null;
        _doubleUnitHouse = null;
    }
}
