using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Engine.Physics;

/// <summary>
/// A few background threads that run the parts of one job beside the calling thread, which waits for all of
/// them; parts go to whichever thread is free, so uneven parts still spread. Called from the main thread only.
/// PERF: threads and events are made once, so a run allocates nothing. Waking a sleeping thread takes tens of
/// microseconds here, as long as a small job; so a worker that finished a job watches for the next one for a
/// short while (a physics step runs several jobs close together) before it sleeps, and the caller watches
/// for the last part instead of sleeping on it. A run ends when its parts are done, not when every worker
/// has looked in: a worker held up elsewhere by the system holds nobody up (a part is claimed together with
/// the job's number, so a worker that comes late claims nothing of a job that moved on).
/// </summary>
internal sealed class WorkerGang
{
    /// <summary>Threads besides the caller when nothing else is asked for: one fewer than the cores, at most five.</summary>
    public static readonly int DefaultWorkers = Math.Clamp(Environment.ProcessorCount - 1, 0, 5);

    /// <summary>The physics' gang (<see cref="PhysicsWorld.Workers"/> sets its size).</summary>
    public static WorkerGang Shared { get; private set; } = new(DefaultWorkers);

    // Bytes allocated by the threads of gangs already stopped.
    private static long _retiredAllocated;

    /// <summary>How long a worker watches for the next job before it sleeps.</summary>
    private static readonly long WatchTicks = Stopwatch.Frequency / 4000; // 250 us

    private readonly ManualResetEventSlim[] _start;
    // 1 while a worker sleeps on its event (or is about to), so a new job sets only the events of sleepers.
    private readonly int[] _asleep;
    private Action<int>? _job;
    private int _parts;
    // The job's number (high half) and its next part to claim (low half), changed together.
    private long _ticket;
    private int _done;
    // Counts the jobs started; a worker that sees it change takes the new job's parts.
    private int _generation;
    private Exception? _error;
    private bool _started;
    private volatile bool _stopping;
    // Each worker's own count of the bytes it allocated, written before it marks a part done.
    private readonly long[] _allocated;

    /// <summary>Threads besides the caller (none on a single core: every part runs on the caller).</summary>
    public int Workers { get; }

    internal WorkerGang(int workers)
    {
        Workers = workers;
        _start = new ManualResetEventSlim[workers];
        _asleep = new int[workers];
        _allocated = new long[workers];
        for (int i = 0; i < workers; i++) _start[i] = new ManualResetEventSlim(false);
    }

    /// <summary>Gives the shared gang this many workers (0: every part runs on the caller). Called from the main
    /// thread between steps; the old gang's threads end.</summary>
    public static void Resize(int workers)
    {
        workers = Math.Max(0, workers);
        if (workers == Shared.Workers) return;
        var old = Shared;
        Shared = new WorkerGang(workers);
        old.Stop();
    }

    /// <summary>Bytes the shared gangs' worker threads have allocated so far (each counts its own; the caller's
    /// thread is not among them).</summary>
    public static long AllocatedOnWorkers => Volatile.Read(ref _retiredAllocated) + Shared.WorkerAllocated();

    private long WorkerAllocated()
    {
        long sum = 0;
        for (int i = 0; i < _allocated.Length; i++) sum += Volatile.Read(ref _allocated[i]);
        return sum;
    }

    private void Stop()
    {
        _stopping = true;
        Interlocked.Add(ref _retiredAllocated, WorkerAllocated());
        Interlocked.Increment(ref _generation);
        foreach (var start in _start) start.Set();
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
        int gen = _generation + 1;
        // The last job is closed first: a worker still looking at it may read this job's parts and delegate,
        // but its claim, made against the last job's number, then fails. Nothing is claimable until all is set.
        Interlocked.Exchange(ref _ticket, ((long)gen << 32) | int.MaxValue);
        _job = job;
        _parts = parts;
        _error = null;
        Volatile.Write(ref _done, 0);
        Interlocked.Exchange(ref _ticket, (long)gen << 32);
        // The increment is a full fence: a worker going to sleep either sees the new job or is seen asleep.
        Interlocked.Increment(ref _generation);
        for (int i = 0; i < Workers; i++)
            if (Volatile.Read(ref _asleep[i]) == 1) _start[i].Set();
        TakeParts(gen, -1);
        // PERF: a plain spin; yielding to the system here cost microseconds a job in the calls alone.
        while (Volatile.Read(ref _done) < parts) Thread.SpinWait(8);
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

    /// <summary>Claims and runs parts of job <paramref name="gen"/> until none is left or the gang moved on.</summary>
    private void TakeParts(int gen, int worker)
    {
        while (true)
        {
            long ticket = Volatile.Read(ref _ticket);
            if ((int)(ticket >> 32) != gen) return;
            int part = (int)ticket;
            // While a part of this job is unclaimed the job cannot end, so what is read here is its own;
            // the claim below fails if the job moved on meanwhile.
            if (part >= _parts) return;
            var job = _job!;
            if (Interlocked.CompareExchange(ref _ticket, ticket + 1, ticket) != ticket) continue;
            try { job(part); }
            catch (Exception e) { _error = e; }
            if (worker >= 0) Volatile.Write(ref _allocated[worker], GC.GetAllocatedBytesForCurrentThread());
            Interlocked.Increment(ref _done);
        }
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
        while (!_stopping)
        {
            seen = AwaitJob(index, seen);
            if (!_stopping) TakeParts(seen, index);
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
            if (Volatile.Read(ref _generation) == seen) start.Wait();
            Volatile.Write(ref _asleep[index], 0);
            until = Stopwatch.GetTimestamp() + WatchTicks;
        }
        return gen;
    }
}
