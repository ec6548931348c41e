using System.Collections;
using Engine;
using Engine.App;
using Engine.Routines;

namespace Brastel;

/// <summary>
/// The building that feeds the battle: each outgoing lane asks it for a unit of its one type at an
/// interval that shortens as the house grows; with no lane it regains HP slowly; when full it forwards
/// its own arriving units down one of its lanes. Emitting costs the house nothing.
/// </summary>
public class House : Building
{
    public const float IDLE_INCREASE_HP_INTERVAL = 3.0f;
    public const float DEFAULT_CREATE_UNIT_INTERVAL = 1.0f;
    public const float MAX_CREATE_UNIT_INTERVAL = 0.7f;

    internal EUnitType _createUnitType;
    internal Transform? _spawnPosition;

    // PERF: one regeneration routine for the house's life, paused and resumed with a flag rather than
    // stopped and started anew at every capture (each start allocates). It stays a routine so the HP
    // comes at the same point of the frame, after every Update.
    private Routine? _crIdleIncreaseHP;
    private bool _idleIncreasing;
    private int _idleIncreaseFromFrame;
    private float _idleIncreaseHPTimer = IDLE_INCREASE_HP_INTERVAL;

    public EUnitType CreateUnitType => _createUnitType;

    /// <summary>Time between two units on each lane; lanes read it at every emission.</summary>
    public float CreateUnitInterval { get; set; } = DEFAULT_CREATE_UNIT_INTERVAL;

    /// <summary>True while the regeneration routine runs.</summary>
    public bool IsIdleIncreasingHP => _idleIncreasing && _crIdleIncreaseHP is { IsRunning: true };

    private Transform SpawnPoint => _spawnPosition ? _spawnPosition! : Transform;

    public override int HP
    {
        get => base.HP;
        set
        {
            base.HP = value;
            CreateUnitInterval = CalculateCreateUnitInterval();
        }
    }

    public override SubjectController? Owner
    {
        get => base.Owner;
        set
        {
            base.Owner = value;
            TryStartIdleIncreaseHP();
        }
    }

    /// <summary>A linear blend from 1.0 s at HP 0 to 0.7 s at MAX_HP.</summary>
    public float CalculateCreateUnitInterval()
    {
        float t = Math.Clamp(HP / (float)MAX_HP, 0f, 1f);
        return DEFAULT_CREATE_UNIT_INTERVAL + (MAX_CREATE_UNIT_INTERVAL - DEFAULT_CREATE_UNIT_INTERVAL) * t;
    }

    protected override void Start()
    {
        base.Start();
        CreateUnitInterval = CalculateCreateUnitInterval();
        GameManager.OnGameStateChanged += HandleGameStateChanged;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameStateChanged -= HandleGameStateChanged;
        base.OnDestroy();
    }

    private void HandleGameStateChanged(EGameState state)
    {
        if (state != EGameState.Playing) return;
        GameManager.OnGameStateChanged -= HandleGameStateChanged;
        if (Owner && Owner.SubjectType == ESubjectType.Player && _onGameStartParticle) _onGameStartParticle.SetActive(true);
        TryStartIdleIncreaseHP();
    }

    public Unit? CreateUnit(Path path, bool canActiveSkill)
    {
        if (!Owner) return null;
        var spawn = SpawnPoint.Position;
        var unit = Owner.CreateUnit(_createUnitType, path, spawn, canActiveSkill);
        if (!unit) return null;
        unit.Transform.Position = spawn;
        return unit;
    }

    public void TryStartIdleIncreaseHP()
    {
        if (Paths.Count > 0 || IsIdleIncreasingHP) return;
        if (!Owner || Owner.SubjectType == ESubjectType.Neutral) return;
        if (!SceneObject.ActiveInHierarchy) return;
        // Counts from the next frame, as a routine started now would. The routine is started again only
        // if switching the object off ended it.
        _idleIncreasing = true;
        _idleIncreaseFromFrame = Time.FrameCount + 1;
        if (_crIdleIncreaseHP is not { IsRunning: true }) _crIdleIncreaseHP = StartRoutine(IdleIncreaseHP());
    }

    // The countdown is never reset: a resumed regeneration goes on where the last one paused.
    private IEnumerator IdleIncreaseHP()
    {
        while (true)
        {
            yield return null;
            if (!_idleIncreasing || Time.FrameCount < _idleIncreaseFromFrame) continue;
            _idleIncreaseHPTimer -= Time.DeltaTime;
            if (_idleIncreaseHPTimer <= 0f)
            {
                HP += 1;
                _idleIncreaseHPTimer += IDLE_INCREASE_HP_INTERVAL;
            }
        }
    }

    public override void RegisterPath(Path path)
    {
        base.RegisterPath(path);
        if (Paths.Count > 0 && IsIdleIncreasingHP && Owner && Owner.SubjectType != ESubjectType.Neutral)
            _idleIncreasing = false;
    }

    public override void UnregisterPath(Path path)
    {
        base.UnregisterPath(path);
        TryStartIdleIncreaseHP();
    }

    public override void HandleIncreaseHealth(Unit unit)
    {
        if (unit.Owner == Owner && HP == MAX_HP && Paths.Count > 0) TransferUnitToOtherPath(unit);
        else base.HandleIncreaseHealth(unit);
    }

    public void TransferUnitToOtherPath(Unit unit)
    {
        var path = Paths[GameRandom.Range(0, Paths.Count)];
        unit.Transform.Position = SpawnPoint.Position;
        unit.SetPath(path);
    }

    public override BuildingData GetData()
    {
        var data = base.GetData();
        data.id += "_" + CreateUnitType;
        return data;
    }
}
