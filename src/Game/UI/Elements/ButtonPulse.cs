using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Brastel;

/// <summary>The slow breathing scale that draws the eye to a screen's main button; it runs on while the game is paused.</summary>
internal static class ButtonPulse
{
    /// <summary>Restarts the pulse from rest: up to <paramref name="scale"/> and back, each way in <paramref name="halfPeriod"/> s.</summary>
    public static void Start(Transform t, float scale, float halfPeriod)
    {
        Tween.Kill(t);
        t.LocalScale = Vector3.One;
        t.TweenScale(scale, halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }
}
