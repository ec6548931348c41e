using System.Numerics;
using Engine;
using Engine.UI;

namespace Brastel;

/// <summary>The instruction of a tutorial step: pops in when the step shows; the last one fades away by itself.</summary>
public class TutorialBanner : Component
{
    public const float POP_TIME = 0.3f;
    public const float FADE_TIME = 0.4f;

    internal CanvasGroup? _group;
    /// <summary>Seconds after which the banner fades and hides this object; 0 keeps it up.</summary>
    internal float _hideAfter;
    internal SceneObject? _hideTarget;
    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Animate();
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Animate();
        if (_hideAfter > 0f && _time >= _hideAfter + FADE_TIME)
            (_hideTarget ? _hideTarget! : SceneObject).SetActive(false);
    }

    private void Animate()
    {
        float pop = Math.Clamp(_time / POP_TIME, 0f, 1f);
        // An overshooting ease: the banner grows a little past its size and settles.
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float p = pop - 1f;
        float scale = 1f + c3 * p * p * p + c1 * p * p;
        Transform.LocalScale = new Vector3(0.6f + 0.4f * scale);
        if (_group) _group.Alpha = Math.Clamp(pop * 2f, 0f, 1f) * FadeOut();
    }

    private float FadeOut() => _hideAfter <= 0f ? 1f : Math.Clamp(1f - (_time - _hideAfter) / FADE_TIME, 0f, 1f);
}
