using System.Numerics;
using Engine;
using Engine.App;
using Engine.Physics;

namespace Brastel;

/// <summary>
/// Base of everything a side can own on the map. Holds owner, HP and level, turns arriving units into
/// reinforcement, damage or capture, and limits the lanes that may leave it to its level.
/// Owner, HP and level are read and written through the virtual accessors so houses and towers take part.
/// </summary>
public class Building : Component, IDamageable
{
    public const int MAX_LEVEL_1_HP = 9;
    public const int MAX_LEVEL_2_HP = 29;
    public const int MAX_HP = 70;
    // One lane a level, and the level goes up to 3.
    private const int MAX_PATHS = 3;

    public event Action<int>? OnHPChanged;
    public event Action<int>? OnLevelChanged;
    public event Action? OnUpgrade;
    public event Action<SubjectController?>? OnOwnerChanged;
    public event Action<List<Path>>? OnPathsChanged;
    public event Action<IAttacker>? OnTakeDamage;

    /// <summary>Never raised: a building does not leave play.</summary>
    public event Action<IDamageable>? OnDead { add { } remove { } }

    // Template data (set by the template builders).
    internal EBuildingType _buildingType;
    internal Transform? _wayPosition;
    internal SceneObject? _onGameStartParticle;
    internal Collider? _buildingCollider;
    internal Collider? _hitCollider;
    internal Rigidbody? _rigidbody;
    internal Transform? _forBulletAimPos;
    internal Orvik.SoundSO? _levelUpSoundSO;
    internal Orvik.SoundSO? _levelDownSoundSO;

    protected SubjectController? _owner;
    protected int _hp;
    protected int _level = 1;

    // PERF: reused when a capture removes every outgoing lane; room for the most a building holds.
    private static readonly List<Path> RemoveBuffer = new(MAX_PATHS);

    // PERF: room for the most lanes a building may hold (one a level), so a building that lays its first lane in
    // the middle of a battle allocates nothing.
    public List<Path> Paths { get; set; } = new(MAX_PATHS);

    /// <summary>Changes with every change of a building's owner, or of whether its HP is above 0, anywhere: what
    /// an aiming sphere that found no building to aim at may rely on until then.</summary>
    internal static int TargetsVersion { get; private set; }

    internal static void NoteTargetsChanged() => TargetsVersion++;
    /// <summary>Incoming lanes, in the order they came. PERF: their room is shared by every building's list, so a
    /// building meeting more lanes than ever before takes spare room rather than growing a list of its own.</summary>
    public Orvik.PooledList<Path> ReceivedPaths { get; set; } = new();

    public EBuildingType BuildingType => _buildingType;
    public Transform WayPostion => _wayPosition ? _wayPosition! : Transform;
    public Collider? BuildingCollider => _buildingCollider;
    public Collider? HitCollider => _hitCollider;
    public Rigidbody? Rigidbody => _rigidbody;
    public EObjectType ObjectType => EObjectType.Building;
    public Vector3 ForBulletAimPos => (_forBulletAimPos ? _forBulletAimPos! : Transform).Position;

    public virtual SubjectController? Owner
    {
        get => _owner;
        set
        {
            if (value == _owner) return;
            var old = _owner;
            if (old) old.LostBuilding(this);
            _owner = value ? value : null;
            NoteTargetsChanged();
            if (_owner) _owner.CaptureBuilding(this);
            OnOwnerChanged?.Invoke(_owner);
            RemoveBuffer.Clear();
            RemoveBuffer.AddRange(Paths);
            foreach (var path in RemoveBuffer) path.Remove();
            RemoveBuffer.Clear();
        }
    }

    public virtual int HP
    {
        get => _hp;
        set
        {
            value = Math.Clamp(value, 0, MAX_HP);
            if (value == _hp) return;
            if ((value > 0) != (_hp > 0)) NoteTargetsChanged();
            _hp = value;
            OnHPChanged?.Invoke(value);
            Level = CalculateLevel();
        }
    }

    public virtual int Level
    {
        get => _level;
        set
        {
            if (value == _level) return;
            int old = _level;
            _level = value;
            while (Level < Paths.Count)
            {
                var path = Paths[GameRandom.Range(0, Paths.Count)];
                int before = Paths.Count;
                path.Remove();
                // A lane that failed to unregister must not keep this loop spinning.
                if (Paths.Count == before) UnregisterPath(path);
            }
            OnLevelChanged?.Invoke(value);
            if (value > old) OnUpgrade?.Invoke();
        }
    }

    /// <summary>1 up to MAX_LEVEL_1_HP, 3 above MAX_LEVEL_2_HP, 2 between.</summary>
    public int CalculateLevel() => CalculateLevel(HP);

    public static int CalculateLevel(int hp) => hp <= MAX_LEVEL_1_HP ? 1 : hp > MAX_LEVEL_2_HP ? 3 : 2;

    public int GetRemainAvailablePathsCount() => Level - Paths.Count;

    public bool HasPathTo(Building end, out Path? path)
    {
        foreach (var p in Paths)
        {
            if (p.End == end)
            {
                path = p;
                return true;
            }
        }
        path = null;
        return false;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy of the lane list came with no room, and the shallow copy shared the incoming lanes' list.
        if (Paths.Capacity < MAX_PATHS) Paths.Capacity = MAX_PATHS;
        ReceivedPaths = new Orvik.PooledList<Path>();
    }

    protected override void Awake() => Level = CalculateLevel();

    protected override void Start()
    {
        var level = GameManager.CurrentLevel;
        if (level) level.RegisterBuilding(this);
        if (Owner) Owner.CaptureBuilding(this);
    }

    // The shared room of the incoming lanes goes back.
    protected override void OnDestroy() => ReceivedPaths.Clear();

    public virtual void RegisterPath(Path path)
    {
        Paths.Add(path);
        OnPathsChanged?.Invoke(Paths);
    }

    public virtual void UnregisterPath(Path path)
    {
        Paths.Remove(path);
        OnPathsChanged?.Invoke(Paths);
    }

    public void RegisterReceivedPath(Path path) => ReceivedPaths.Add(path);

    public void UnregisterReceivedPath(Path path) => ReceivedPaths.Remove(path);

    public void TakeDamage(IAttacker attacker)
    {
        int levelBefore = Level;
        if (attacker is Unit unit)
        {
            if (unit.Owner == Owner) HandleIncreaseHealth(unit);
            else HandleTakeDamageFromUnit(unit);
        }
        else
        {
            if (attacker.Owner == Owner)
            {
                Log.Info(string.Format("TODO: {0} - {1}", attacker.AttackerType, attacker.Owner));
                return;
            }
            // Shots and boosters chip one HP whatever their attack, and never capture.
            HP -= 1;
            OnTakeDamage?.Invoke(attacker);
        }
        if (Level > levelBefore) PlaySound(_levelUpSoundSO);
        else if (Level < levelBefore && Owner && Owner.SubjectType != ESubjectType.Neutral) PlaySound(_levelDownSoundSO);
    }

    public void HandleTakeDamageFromUnit(Unit unit)
    {
        if (unit.Attack > HP)
        {
            HP = unit.Attack - HP - 1;
            Owner = unit.Owner;
        }
        else
        {
            HP -= unit.Attack;
        }
        unit.DestroySelf(true);
        OnTakeDamage?.Invoke(unit);
    }

    public virtual void HandleIncreaseHealth(Unit unit)
    {
        unit.DestroySelf(true);
        HP += 1;
    }

    /// <summary>Places the building from a level record; the owner is stored directly and joins in Start.</summary>
    public virtual void SetData(BuildingData data, SubjectController? side)
    {
        ApplyTransform(Transform, data);
        _owner = side ? side : null;
        NoteTargetsChanged();
        HP = data.hp;
    }

    public virtual BuildingData GetData() => FillData(Transform);

    protected static void ApplyTransform(Transform t, EntityData data)
    {
        t.Position = data.position;
        t.EulerAngles = data.rotation;
        t.LocalScale = data.scale;
    }

    protected BuildingData FillData(Transform t) => new()
    {
        position = t.Position,
        rotation = t.EulerAngles,
        scale = t.LocalScale,
        hp = HP,
        id = BuildingType.ToString(),
        ownerId = Owner ? Owner.id : "",
    };

    private static void PlaySound(Orvik.SoundSO? sound)
    {
        if (sound) sound.PlaySFX();
    }
}
