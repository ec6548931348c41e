using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel.Desktop.TestScene;

/// <summary>A tower shot flying in an arc with a trail, bursting into debris where it lands, again and again.</summary>
internal sealed class TestShot : Component
{
    public Vector3 From;
    public Vector3 To;
    public float FlightTime = 0.9f;
    public ParticleEffect? Trail;
    public ParticleEffect? Hit;
    public AudioSource? Voice;
    private float _t;

    protected override void Update()
    {
        float before = _t;
        _t += Time.DeltaTime / FlightTime;
        if (before < 0f && _t >= 0f && Voice) Voice.Play();
        if (_t >= 1f)
        {
            _t -= 1.4f; // a pause before the next shot
            if (Hit) { Hit.Transform.Position = To + new Vector3(0, 0.4f, 0); Hit.Play(); }
        }
        float u = Mathf.Clamp01(_t);
        var p = Vector3.Lerp(From, To, u);
        p.Y += MathF.Sin(u * MathF.PI) * 1.6f;
        Transform.Position = p;
        if (Trail) Trail.EmissionEnabled = _t >= 0f;
    }
}
