/*
 * Steps each routine by calling MoveNext on the top enumerator of its stack until it yields
 * something to wait on. The wait is recorded on the routine, which then joins one of three static
 * lists: frame, end of frame or fixed step. Each Resume method passes its list through RunPhase,
 * which advances the routines whose wait is over and queues the others again. An exception in a
 * routine's body or predicate is logged and stops that routine alone.
 */
using System.Collections;
using Engine.Async;

namespace Engine.Routines;

/// <summary>Advances routines at their resume points in the frame order of EngineHost.</summary>
internal static class RoutineRunner
{
    // PERF: each phase swaps two lists instead of allocating a snapshot per frame.
    private static List<Routine> _waiting = new(64), _waitingSwap = new(64);
    private static List<Routine> _endOfFrame = new(8), _endSwap = new(8);
    private static List<Routine> _fixed = new(8), _fixedSwap = new(8);

    internal static void Reset()
    {
        // Only the live lists are cleared, because RunPhase empties each batch before it returns.
        _waiting.Clear(); _endOfFrame.Clear(); _fixed.Clear();
    }

    /// <summary>
    /// The first step runs inside the caller's call, up to the first wait, not on the next frame.
    /// </summary>
    internal static void Start(Routine r) => Advance(r);

    internal static void ResumeFrame() => RunPhase(ref _waiting, ref _waitingSwap);
    internal static void ResumeEndOfFrame() => RunPhase(ref _endOfFrame, ref _endSwap);
    internal static void ResumeFixed() => RunPhase(ref _fixed, ref _fixedSwap);

    /// <summary>
    /// The parameters are references to the static fields, so after the swap Requeue adds to the
    /// other list. Without it, a routine that yields an end-of-frame wait in a loop would be
    /// appended to the list being walked and the phase would never finish.
    /// </summary>
    private static void RunPhase(ref List<Routine> live, ref List<Routine> swap)
    {
        if (live.Count == 0) return;
        var batch = live;
        live = swap;
        swap = batch;
        for (int i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            // Stop leaves the routine in these lists; it drops out here by not being queued again.
            if (r.IsDone) continue;
            if (Ready(r)) Advance(r);
            else Requeue(r);
        }
        batch.Clear();
    }

    private static bool Ready(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.EndOfFrame:
            case Routine.WaitKind.Fixed:
                return true;
        }
        // A plain frame wait begun in frame 10 has ResumeFrame 11, so a phase still to come in
        // frame 10 passes it over. End-of-frame and fixed waits return above and may resume in the
        // frame they began.
        if (Time.FrameCount < r.ResumeFrame) return false;
        return r.Kind switch
        {
            Routine.WaitKind.Frame => true,
            Routine.WaitKind.Scaled => Time.TimeSinceStart >= r.Target,
            Routine.WaitKind.Real => Time.RealtimeSinceStartup >= r.Target,
            Routine.WaitKind.Until => Eval(r, true),
            Routine.WaitKind.While => Eval(r, false),
            Routine.WaitKind.Other => r.OtherRoutine!.IsDone,
            Routine.WaitKind.Operation => r.Operation!.IsDone,
            Routine.WaitKind.Task => r.Task!.IsCompleted,
            _ => true,
        };
    }

    private static bool Eval(Routine r, bool want)
    {
        try { return r.Predicate!() == want; }
        catch (Exception e)
        {
            Log.Exception(e, r.Host);
            // The false result makes RunPhase queue the stopped routine once more; the next pass
            // discards it as done.
            r.Stop();
            return false;
        }
    }

    private static void Requeue(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.EndOfFrame: _endOfFrame.Add(r); break;
            case Routine.WaitKind.Fixed: _fixed.Add(r); break;
            default: _waiting.Add(r); break;
        }
    }

    /// <summary>Runs the routine until its next wait (nested enumerators run inside the same step).</summary>
    private static void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { r.Stop(); return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, r.Host);
                r.Stop();
                return;
            }
            // Stop has emptied the stack by now, so going on to Pop would throw.
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                // A finished nested enumerator hands control back to its parent in the same step,
                // with no frame lost between them.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.Stop(); return; }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            SetWait(r, top.Current);
            Requeue(r);
            return;
        }
    }

    private static void SetWait(Routine r, object? y)
    {
        // The next frame is the default, so a timed wait of 0 seconds whose target is already
        // reached still holds until then. Waits on a routine, operation or task lower this to the
        // current frame and can end in a phase still to come in it.
        r.ResumeFrame = Time.FrameCount + 1;
        // Dropping the old references keeps a finished wait from holding its objects alive.
        r.Predicate = null; r.OtherRoutine = null; r.Operation = null; r.Task = null;
        switch (y)
        {
            case null: r.Kind = Routine.WaitKind.Frame; break;
            case WaitForSeconds w: r.Kind = Routine.WaitKind.Scaled; r.Target = Time.TimeSinceStart + w.Seconds; break;
            case WaitForSecondsRealtime w: r.Kind = Routine.WaitKind.Real; r.Target = Time.RealtimeSinceStartup + w.Seconds; break;
            case WaitUntil w: r.Kind = Routine.WaitKind.Until; r.Predicate = w.Predicate; break;
            case WaitWhile w: r.Kind = Routine.WaitKind.While; r.Predicate = w.Predicate; break;
            case WaitForEndOfFrame: r.Kind = Routine.WaitKind.EndOfFrame; break;
            case WaitForFixedUpdate: r.Kind = Routine.WaitKind.Fixed; break;
            case Routine other: r.Kind = Routine.WaitKind.Other; r.OtherRoutine = other; r.ResumeFrame = Time.FrameCount; break;
            case AsyncOperation op: r.Kind = Routine.WaitKind.Operation; r.Operation = op; r.ResumeFrame = Time.FrameCount; break;
            case Task t: r.Kind = Routine.WaitKind.Task; r.Task = t; r.ResumeFrame = Time.FrameCount; break;
            // An unrecognised yield value waits one frame, like null.
            default: r.Kind = Routine.WaitKind.Frame; break;
        }
    }
}
