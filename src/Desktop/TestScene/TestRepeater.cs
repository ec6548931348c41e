using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Brastel.Desktop.TestScene;

/// <summary>Plays an effect (and a sound) again and again, so the test scene shows one-shot effects too.</summary>
internal sealed class TestRepeater : Component
{
    public ParticleEffect? Effect;
    public AudioSource? Voice;
    public float Interval = 3f;
    public float Delay;
    private float _next = -1f;

    protected override void Update()
    {
        if (_next < 0f) _next = Delay;
        _next -= Time.DeltaTime;
        if (_next > 0f) return;
        _next = Interval;
        if (Effect) foreach (var fx in Effect.GetComponentsInChildren<ParticleEffect>()) fx.Play();
        if (Voice) Voice.Play();
    }
}
