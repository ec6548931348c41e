/*
 * Tweens enter one shared list through Add and are advanced in list order by Update, which
 * TweenSystem calls once a frame. Killing a tween or nesting it in a sequence changes only the
 * tween's own state; its entry stays until the end of an Update, so indexes hold while callbacks
 * add or kill tweens. The other methods must therefore allow for dead and nested entries. Clear is
 * the exception: it empties the list at once.
 */
namespace Engine.Tweens;

/// <summary>Keeps the running top-level tweens and advances them once per frame.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Active = new(64);
    /// <summary>
    /// Asks the next Update to compact the list. Tween.Kill does not set it, so Update also raises
    /// it on meeting a dead entry.
    /// </summary>
    private static bool _dirty;

    internal static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in Active) if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    internal static T Add<T>(T tween) where T : Tween
    {
        TweenSystem.Ensure();
        tween.Registered = true;
        Active.Add(tween);
        return tween;
    }

    /// <summary>A tween taken into a sequence leaves the top-level list.</summary>
    internal static void Adopted() => _dirty = true;

    // PERF: index loop without snapshots; tweens made during the loop run in the same frame, finished
    // ones are compacted once at the end.
    internal static void Update(float scaledDt, float unscaledDt)
    {
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (!t.IsActive || t.Parent is not null) { _dirty = true; continue; }
            try { t.Advance(t.IsUnscaled ? unscaledDt : scaledDt); }
            catch (Exception e)
            {
                // Tween catches exceptions from its own callbacks, so what lands here is, for
                // example, a getter or setter that throws. Killing the tween stops it from
                // throwing again each frame.
                Log.Exception(e, t.Target as EngineObject);
                t.Kill();
            }
            if (!t.IsActive) _dirty = true;
        }
        if (_dirty)
        {
            _dirty = false;
            for (int i = 0; i < Active.Count; i++)
                if (!Active[i].IsActive || Active[i].Parent is not null) Active[i].Registered = false;
            Active.RemoveAll(static t => !t.Registered);
        }
    }

    internal static int KillByTarget(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            // Targets match by reference, while KillById uses Equals: a separately boxed 5 matches
            // as an id but not as a target.
            if (!t.IsActive || t.Parent is not null || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        if (n > 0) _dirty = true;
        return n;
    }

    internal static int KillById(object id, bool complete)
    {
        int n = 0;
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (!t.IsActive || t.Parent is not null || !Equals(t.Id, id)) continue;
            t.Kill(complete);
            n++;
        }
        if (n > 0) _dirty = true;
        return n;
    }

    internal static void KillAll(bool complete)
    {
        for (int i = 0; i < Active.Count; i++)
            if (Active[i].Parent is null) Active[i].Kill(complete);
        _dirty = true;
    }

    internal static bool HasTarget(object target)
    {
        foreach (var t in Active)
            if (t.IsActive && t.Parent is null && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal static void Clear()
    {
        Active.Clear();
        _dirty = false;
    }
}
