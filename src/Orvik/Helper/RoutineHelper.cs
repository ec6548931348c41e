/*
 * The methods here are lazy iterators: nothing runs, not even the wait, until something steps the
 * returned enumerator. After the wait the action is invoked once, and a null action leaves a plain
 * delay.
 */
using System.Collections;
using Engine.Routines;

namespace Orvik;

/// <summary>The delayed-call routines, unstarted, so they can also run nested in another routine.</summary>
public static class RoutineHelper
{
    public static IEnumerator CRDelayAction(float delay, Action? action)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }

    public static IEnumerator CRDelayRealtimeAction(float delay, Action? action)
    {
        yield return new WaitForSecondsRealtime(delay);
        action?.Invoke();
    }

    public static IEnumerator CRDelayFrameAction(int frameCount, Action? action)
    {
        // A frameCount of zero or less skips the loop, so the action runs on the first step.
        for (int i = 0; i < frameCount; i++) yield return null;
        action?.Invoke();
    }

    public static IEnumerator CRDelayUntilAction(Func<bool> predicate, Action? action)
    {
        yield return new WaitUntil(predicate);
        action?.Invoke();
    }
}
