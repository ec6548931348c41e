/*
 * Awake looks up the effect on the same object, and the enable and disable hooks attach to and
 * detach from its stop event, so Awake has to come first. A stop then passes through a
 * once-per-enabling gate before it reaches its list. The other entry points invoke their lists
 * directly, ungated.
 */
using Engine;
using Engine.UI;
using Engine.Rendering;

namespace Orvik;

/// <summary>
/// Forwards a particle effect's notifications to callback lists. The engine's effects report only their
/// stop; the collision, trigger and update-work entry points are public for whoever simulates those.
/// </summary>
public class ParticleSystemCallback : Component
{
    public UIEvent<SceneObject>? EventOnParticleCollision { get; set; }
    public UIEvent? EventOnParticleSystemStopped { get; set; }
    public UIEvent? EventOnParticleTrigger { get; set; }
    public UIEvent? EventOnParticleUpdateJobScheduled { get; set; }
    private bool _constrainOnStoppedTriggerOneTime = true;
    private bool _triggered;

    /// <summary>With it (the default) the stopped list runs once per enabling.</summary>
    public bool ConstrainOnStoppedTriggerOneTime { get => _constrainOnStoppedTriggerOneTime; set => _constrainOnStoppedTriggerOneTime = value; }
    public ParticleEffect? ParticleSystem { get; private set; }

    protected override void Awake() => ParticleSystem = GetComponent<ParticleEffect>();

    protected override void OnEnable()
    {
        _triggered = false;
        // With no effect found nothing is subscribed, yet the public methods still work when
        // called directly.
        if (ParticleSystem != null) ParticleSystem.Stopped += HandleStopped;
    }

    protected override void OnDisable()
    {
        if (ParticleSystem != null) ParticleSystem.Stopped -= HandleStopped;
    }

    public void OnParticleCollision(SceneObject other) => EventOnParticleCollision?.Invoke(other);

    public void OnParticleSystemStopped()
    {
        if (_constrainOnStoppedTriggerOneTime && _triggered) return;
        // Set before the list runs, so under the constraint a callback that re-enters this method
        // returns at once. It is also set when the list is null or the constraint is off: turning
        // the constraint on after one stop silences the next until re-enabling.
        _triggered = true;
        EventOnParticleSystemStopped?.Invoke();
    }

    public void OnParticleTrigger() => EventOnParticleTrigger?.Invoke();

    public void OnParticleUpdateJobScheduled() => EventOnParticleUpdateJobScheduled?.Invoke();

    private void HandleStopped(ParticleEffect effect) => OnParticleSystemStopped();

    protected override void OnCloned(Component original)
    {
        var o = (ParticleSystemCallback)original;
        // A null list stays null in the clone.
        EventOnParticleCollision = o.EventOnParticleCollision?.Copy();
        EventOnParticleSystemStopped = o.EventOnParticleSystemStopped?.Copy();
        EventOnParticleTrigger = o.EventOnParticleTrigger?.Copy();
        EventOnParticleUpdateJobScheduled = o.EventOnParticleUpdateJobScheduled?.Copy();
    }
}
