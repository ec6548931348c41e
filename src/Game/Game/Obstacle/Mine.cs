using Engine;
using Engine.Physics;
using Orvik;

namespace Brastel;

/// <summary>
/// A mine: the first unit (of any side) that steps on it loses its shield, or dies without one. The mine
/// is spent either way: it blows up and disappears a moment later.
/// </summary>
public class Mine : Obstacle, IAttacker
{
    internal Collider? _collider;
    internal SceneObject? _visual;
    internal SceneObject? _vfx;
    internal float _delayDisableObject = 1f;
    internal SoundSO? _soundSO;
    /// <summary>The footprint lanes see; off once the mine is spent.</summary>
    internal Collider? _blockCollider;
    private float _disableTimer;

    public EAttackerType AttackerType => EAttackerType.ForceDie;
    public int Attack => 10000;
    public SubjectController? Owner => null;

    public bool IsSpent => _collider && !_collider.Enabled;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsSpent) return;
        var body = other.AttachedBody;
        if (!body) return;
        var unit = body.GetComponent<Unit>();
        if (!unit) return;
        unit.TakeDamage(this);
        if (_collider) _collider.Enabled = false;
        if (_blockCollider) _blockCollider.Enabled = false;
        if (_visual) _visual.SetActive(false);
        if (_vfx) _vfx.SetActive(true);
        if (_soundSO) _soundSO.PlaySFX();
        _disableTimer = _delayDisableObject;
    }

    // PERF: the delayed switch-off is a timer on the mine, not a routine.
    protected override void Update()
    {
        if (_disableTimer <= 0f) return;
        _disableTimer -= Time.DeltaTime;
        if (_disableTimer <= 0f) SceneObject.SetActive(false);
    }
}
