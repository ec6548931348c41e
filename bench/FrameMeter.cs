using System.Diagnostics;
using Engine.Physics;

namespace Brastel.Bench;

/// <summary>
/// Wall time and bytes allocated of each measured step, sampled around the step alone (what the bench does
/// between steps, such as moving bodies or counting units, stays outside). Bytes are this thread's and the
/// physics workers' (each worker counts its own), so nothing a worker allocates is hidden.
/// </summary>
internal sealed class FrameMeter
{
    private readonly Stopwatch _sw = new();
    private long _before;

    public FrameMeter(int steps) => Times = new double[steps];

    public double[] Times { get; }
    public long Allocated { get; private set; }
    public double BytesPerStep => (double)Allocated / Times.Length;

    /// <summary>Bytes allocated so far on this thread and the physics workers.</summary>
    public static long AllocatedNow()
    {
        // The workers' count first: the first read sets up the worker gang.
        long workers = PhysicsWorld.WorkerAllocatedBytes;
        return workers + GC.GetAllocatedBytesForCurrentThread();
    }

    public void Start()
    {
        _before = AllocatedNow();
        _sw.Restart();
    }

    /// <summary>Ends step <paramref name="index"/>; answers the bytes it allocated.</summary>
    public long Stop(int index)
    {
        _sw.Stop();
        long bytes = AllocatedNow() - _before;
        Allocated += bytes;
        Times[index] = _sw.Elapsed.TotalMilliseconds;
        return bytes;
    }
}
