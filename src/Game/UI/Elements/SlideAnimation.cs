using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Brastel;

/// <summary>
/// A tiny clip player for sliding pages: the target is a strip two pages wide, anchored to its parent, and each
/// named clip shows one page (0 the first, 1 the second) at once or by a short eased slide on real time.
/// </summary>
public class SlideAnimation : Component
{
    public const float SLIDE_DURATION = 0.28f;

    internal RectTransform? _target;
    private readonly Dictionary<string, (float page, bool animated)> _clips = new(StringComparer.Ordinal);
    private float _page;

    /// <summary>The clip played last; none before the first.</summary>
    public string? CurrentClip { get; private set; }

    /// <summary>The page shown, fractional during a slide.</summary>
    public float Page => _page;

    public void AddClip(string name, float page, bool animated) => _clips[name] = (page, animated);

    public void Play(string clip)
    {
        if (!_target || !_clips.TryGetValue(clip, out var c))
        {
            Log.Warning("No clip " + clip, this);
            return;
        }
        CurrentClip = clip;
        Tween.Kill(this);
        if (c.animated) Tween.To(() => _page, SetPage, c.page, SLIDE_DURATION).SetEase(Ease.OutCubic).SetUnscaled().SetTarget(this);
        else SetPage(c.page);
    }

    private void SetPage(float page)
    {
        _page = page;
        if (!_target) return;
        _target.AnchorMin = new Vector2(-page, 0);
        _target.AnchorMax = new Vector2(2 - page, 1);
    }
}
