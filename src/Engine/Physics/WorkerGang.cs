using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// A few background threads that run the parts of one job beside the calling thread, which waits for all of
/// them; parts go to whichever thread is free, so uneven parts still spread. Called from the main thread only.
/// PERF: threads and events are made once, so a run allocates nothing. Waking a sleeping thread takes tens of
/// microseconds here, as long as a small job; so a worker that finished a job watches for the next one for a
/// short while (a physics step runs several jobs close together) before it sleeps, and the caller watches
/// for the last part instead of sleeping on it.
/// </summary>
internal sealed class WorkerGang
{
    public static readonly WorkerGang Shared = new(Math.Clamp(Environment.ProcessorCount - 1, 0, 3));

    /// <summary>How long a worker watches for the next job before it sleeps.</summary>
    private static readonly long WatchTicks = Stopwatch.Frequency / 4000; // 250 us

    private readonly ManualResetEventSlim[] _start;
    // 1 while a worker sleeps on its event (or is about to), so a new job sets only the events of sleepers.
    private readonly int[] _asleep;
    private Action<int>? _job;
    private int _parts;
    private int _next;
    private int _pending;
    // Counts the jobs started; a worker that sees it change takes the new job's parts.
    private int _generation;
    private Exception? _error;
    private bool _started;

    /// <summary>Threads besides the caller (none on a single core: every part runs on the caller).</summary>
    public int Workers { get; }

    internal WorkerGang(int workers)
    {
        Workers = workers;
        _start = new ManualResetEventSlim[workers];
        _asleep = new int[workers];
        for (int i = 0; i < workers; i++) _start[i] = new ManualResetEventSlim(false);
    }

    /// <summary>Runs job(0) .. job(parts - 1), each part taken by whichever thread is free; returns when all are done.</summary>
    public void Run(Action<int> job, int parts)
    {
        if (Workers == 0 || parts <= 1)
        {
            for (int p = 0; p < parts; p++) job(p);
            return;
        }
        if (!_started) Start();
        _job = job;
        _parts = parts;
        _next = 0;
        _error = null;
        Volatile.Write(ref _pending, Workers);
        // The increment is a full fence: a worker going to sleep either sees the new job or is seen asleep.
        Interlocked.Increment(ref _generation);
        for (int i = 0; i < Workers; i++)
            if (Volatile.Read(ref _asleep[i]) == 1) _start[i].Set();
        try { TakeParts(); }
        finally
        {
            // Every worker takes part in every job (those finding no part left return at once), so the job
            // and its parts are not reused while one still reads them. PERF: a plain spin; yielding to the
            // system here cost microseconds a job in the calls alone.
            while (Volatile.Read(ref _pending) != 0) Thread.SpinWait(8);
            _job = null;
        }
        if (_error is not null) ExceptionDispatchInfo.Throw(_error);
    }

    /// <summary>Wakes the sleeping workers to watch for jobs, ahead of a run of jobs due shortly: the wake-up
    /// then overlaps the caller's own work.</summary>
    public void Prewake()
    {
        if (!_started) return;
        for (int i = 0; i < Workers; i++)
            if (Volatile.Read(ref _asleep[i]) == 1) _start[i].Set();
    }

    private void TakeParts()
    {
        var job = _job!;
        int p;
        while ((p = Interlocked.Increment(ref _next) - 1) < _parts) job(p);
    }

    private void Start()
    {
        _started = true;
        // Taken before the first job is numbered: a thread starting late must still take part in it.
        int seen = Volatile.Read(ref _generation);
        for (int i = 0; i < Workers; i++)
        {
            int index = i;
            new Thread(() => Loop(index, seen)) { IsBackground = true, Name = "physics worker " + (index + 1) }.Start();
        }
    }

    private void Loop(int index, int seen)
    {
        while (true)
        {
            seen = AwaitJob(index, seen);
            try { TakeParts(); }
            catch (Exception e) { _error = e; }
            Interlocked.Decrement(ref _pending);
        }
    }

    /// <summary>Watches for a job after <paramref name="seen"/>, then sleeps on the worker's event; answers the job's number.</summary>
    private int AwaitJob(int index, int seen)
    {
        long until = Stopwatch.GetTimestamp() + WatchTicks;
        int gen;
        while ((gen = Volatile.Read(ref _generation)) == seen)
        {
            if (Stopwatch.GetTimestamp() < until)
            {
                Thread.SpinWait(20);
                continue;
            }
            var start = _start[index];
            start.Reset();
            Interlocked.Exchange(ref _asleep[index], 1);
            if ((gen = Volatile.Read(ref _generation)) == seen) start.Wait();
            Volatile.Write(ref _asleep[index], 0);
            until = Stopwatch.GetTimestamp() + WatchTicks;
        }
        return gen;
    }
}
