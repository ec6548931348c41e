using Engine.Routines;

namespace Orvik;

/// <summary>
/// Class-wide delayed calls that run on a persistent object of their own, so they outlive the scene of
/// whoever asked. The object is made on first use; stopping never makes it.
/// </summary>
public class Invoker : LazyPersistentSingletonMono<Invoker>
{
    public static Routine InvokeDelay(float delay, Action? action)
        => ComponentInvokeExtension.InvokeDelay(I, delay, action);

    public static Routine InvokeDelayRealtime(float delay, Action? action)
        => ComponentInvokeExtension.InvokeDelayRealtime(I, delay, action);

    public static Routine InvokeDelayFrame(int frameCount, Action? action)
        => ComponentInvokeExtension.InvokeDelayFrame(I, frameCount, action);

    public static void StopInvoke(Routine? routine)
    {
        if (!IsSingletonAlive || routine is null) return;
        I.StopRoutine(routine);
    }

    public static void StopAllInvoke()
    {
        if (IsSingletonAlive) I.StopAllRoutines();
    }
}
