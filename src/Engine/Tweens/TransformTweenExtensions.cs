using System.Numerics;

namespace Engine.Tweens;

/// <summary>Tweens of a transform; the transform is their target, so <c>Tween.Kill(transform)</c> stops them.</summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> TweenMove(this Transform tr, Vector3 to, float duration)
        => Tween.To(() => tr.Position, v => tr.Position = v, to, duration).SetTarget(tr);

    public static Tweener<Vector3> TweenLocalMove(this Transform tr, Vector3 to, float duration)
        => Tween.To(() => tr.LocalPosition, v => tr.LocalPosition = v, to, duration).SetTarget(tr);

    public static Tweener<Vector3> TweenScale(this Transform tr, Vector3 to, float duration)
        => Tween.To(() => tr.LocalScale, v => tr.LocalScale = v, to, duration).SetTarget(tr);

    public static Tweener<Vector3> TweenScale(this Transform tr, float to, float duration)
        => tr.TweenScale(new Vector3(to), duration);

    public static Tweener<float> TweenScaleX(this Transform tr, float to, float duration)
        => Tween.To(() => tr.LocalScale.X, v => tr.LocalScale = tr.LocalScale with { X = v }, to, duration).SetTarget(tr);

    public static Tweener<float> TweenScaleY(this Transform tr, float to, float duration)
        => Tween.To(() => tr.LocalScale.Y, v => tr.LocalScale = tr.LocalScale with { Y = v }, to, duration).SetTarget(tr);

    /// <summary>Local rotation by Euler angles in degrees (interpolated per angle, so 360 spins once).</summary>
    public static Tweener<Vector3> TweenLocalRotate(this Transform tr, Vector3 toEuler, float duration)
        => Tween.To(() => tr.LocalEulerAngles, v => tr.LocalEulerAngles = v, toEuler, duration).SetTarget(tr);

    /// <summary>Kills every tween targeting the transform, without completion.</summary>
    public static int KillTweens(this Transform tr, bool complete = false) => Tween.Kill(tr, complete);
}
