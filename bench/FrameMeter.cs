using System.Diagnostics;

namespace Brastel.Bench;

/// <summary>
/// Wall time and bytes allocated on this thread of each measured step, sampled around the step alone
/// (what the bench does between steps, such as moving bodies or counting units, stays outside).
/// </summary>
internal sealed class FrameMeter
{
    private readonly Stopwatch _sw = new();
    private long _before;

    public FrameMeter(int steps) => Times = new double[steps];

    public double[] Times { get; }
    public long Allocated { get; private set; }
    public double BytesPerStep => (double)Allocated / Times.Length;

    public void Start()
    {
        _before = GC.GetAllocatedBytesForCurrentThread();
        _sw.Restart();
    }

    /// <summary>Ends step <paramref name="index"/>; answers the bytes it allocated.</summary>
    public long Stop(int index)
    {
        _sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _before;
        Allocated += bytes;
        Times[index] = _sw.Elapsed.TotalMilliseconds;
        return bytes;
    }
}
