namespace Engine.Tweens;

/// <summary>Fluent settings and callbacks; each returns the tween itself so calls chain.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; return t; }

    /// <summary>Seconds to wait before the tween starts (inside a sequence: an offset from its place).</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.Delay = Math.Max(0f, seconds); return t; }

    /// <summary>Rounds to play (-1 for ever) and how each new round starts.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopType = loopType;
        return t;
    }

    /// <summary>Real (unscaled) frame time: the tween goes on while the time scale is 0.</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween { t.IsUnscaled = unscaled; return t; }

    /// <summary>What <see cref="Tween.Kill(object, bool)"/> finds the tween by; a destroyed engine object target drops it.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }

    public static T SetId<T>(this T t, object? id) where T : Tween { t.Id = id; return t; }

    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween { t.AutoKill = autoKill; return t; }

    public static T OnStart<T>(this T t, Action callback) where T : Tween { t.AddOnStart(callback); return t; }
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.AddOnUpdate(callback); return t; }
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween { t.AddOnStepComplete(callback); return t; }
    /// <summary>Runs when the tween reaches its end; never when it is killed.</summary>
    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.AddOnComplete(callback); return t; }
    /// <summary>Runs when the tween is killed or finishes and is removed.</summary>
    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.AddOnKill(callback); return t; }
}
