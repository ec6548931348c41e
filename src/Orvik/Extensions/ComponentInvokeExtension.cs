using Engine;
using Engine.Routines;

namespace Orvik;

/// <summary>Delayed calls on a host component; the routine stops (and never calls) when the host goes away.</summary>
public static class ComponentInvokeExtension
{
    public static Routine InvokeDelay(this Component host, float delay, Action? action)
        => host.StartRoutine(RoutineHelper.CRDelayAction(delay, action));

    public static Routine InvokeDelayRealtime(this Component host, float delay, Action? action)
        => host.StartRoutine(RoutineHelper.CRDelayRealtimeAction(delay, action));

    public static Routine InvokeDelayFrame(this Component host, int frameCount, Action? action)
        => host.StartRoutine(RoutineHelper.CRDelayFrameAction(frameCount, action));

    public static Routine InvokeDelayUntil(this Component host, Func<bool> predicate, Action? action)
        => host.StartRoutine(RoutineHelper.CRDelayUntilAction(predicate, action));
}
