/*
 * Covers the screen by animating the alpha of the view's canvas group. FadeIn and FadeOut are
 * iterators that do nothing until a coroutine runs them, and each ends only when its tween has
 * completed, so a caller can wait for full cover before changing what lies behind. Both write the
 * same alpha, so they must run one after the other.
 */
using System.Collections;
using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>The full-screen fader around every level reload: fades in to cover, fades out and closes itself.</summary>
public class FaderMenu : BaseUIView
{
    internal float _fadeDuration = 0.5f;

    public float FadeDuration => _fadeDuration;

    public IEnumerator FadeIn()
    {
        var group = CanvasGroup;
        group.Alpha = 0f;
        var tween = Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, _fadeDuration).SetTarget(this);
        yield return tween.WaitForCompletion();
    }

    public IEnumerator FadeOut()
    {
        var group = CanvasGroup;
        // Starts from full cover whatever the alpha was, so FadeOut works without a FadeIn before
        // it.
        group.Alpha = 1f;
        var tween = Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, _fadeDuration).SetTarget(this);
        yield return tween.WaitForCompletion();
        CloseSelf(false);
    }

    /// <summary>Fully opaque at once.</summary>
    public void FadeInImmediately() => CanvasGroup.Alpha = 1f;

    /// <summary>
    /// Both fades carry this view as their target, which lets one call stop whichever is running.
    /// </summary>
    protected override void OnDisable() => Tween.Kill(this);

    public static FaderMenu Build()
    {
        var view = ViewBuilder.View<FaderMenu>(nameof(FaderMenu), EUILayer.AlwaysOnTop);
        var fill = ViewBuilder.Fill(view.Transform, "Cover", Color.Hex("#10182B"));
        fill.GradientBottom = Color.Hex("#1E2B4A");
        var mark = ViewBuilder.Text(view.Transform, "Mark", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 80f), "BRASTEL", 54f, Color.White.WithAlpha(0.85f));
        mark.RaycastTarget = false;
        view.SceneObject.AddComponent<CanvasGroup>();
        return view;
    }
}
