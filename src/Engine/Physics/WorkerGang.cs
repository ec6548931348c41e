using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// A few background threads that run the parts of one job beside the calling thread, which waits for all of
/// them; parts go to whichever thread is free, so uneven parts still spread. Called from the main thread only. PERF: threads and events are made once, so a run allocates nothing.
/// </summary>
internal sealed class WorkerGang
{
    public static readonly WorkerGang Shared = new(Math.Clamp(Environment.ProcessorCount - 1, 0, 3));

    private readonly ManualResetEventSlim[] _start;
    private readonly ManualResetEventSlim _done = new(false);
    private Action<int>? _job;
    private int _parts;
    private int _next;
    private int _pending;
    private Exception? _error;
    private bool _started;

    /// <summary>Threads besides the caller (none on a single core: every part runs on the caller).</summary>
    public int Workers { get; }

    private WorkerGang(int workers)
    {
        Workers = workers;
        _start = new ManualResetEventSlim[workers];
        for (int i = 0; i < workers; i++) _start[i] = new ManualResetEventSlim(false);
    }

    /// <summary>Runs job(0) .. job(parts - 1), each part taken by whichever thread is free; returns when all are done.</summary>
    public void Run(Action<int> job, int parts)
    {
        int helpers = Math.Min(Workers, parts - 1);
        if (helpers <= 0)
        {
            for (int p = 0; p < parts; p++) job(p);
            return;
        }
        if (!_started) Start();
        _job = job;
        _parts = parts;
        _next = 0;
        _error = null;
        _done.Reset();
        Volatile.Write(ref _pending, helpers);
        for (int i = 0; i < helpers; i++) _start[i].Set();
        try { TakeParts(); }
        finally
        {
            _done.Wait();
            _job = null;
        }
        if (_error is not null) ExceptionDispatchInfo.Throw(_error);
    }

    private void TakeParts()
    {
        int p;
        while ((p = Interlocked.Increment(ref _next) - 1) < _parts) _job!(p);
    }

    private void Start()
    {
        _started = true;
        for (int i = 0; i < Workers; i++)
        {
            int index = i;
            new Thread(() => Loop(index)) { IsBackground = true, Name = "physics worker " + (index + 1) }.Start();
        }
    }

    private void Loop(int index)
    {
        var start = _start[index];
        while (true)
        {
            start.Wait();
            start.Reset();
            try { TakeParts(); }
            catch (Exception e) { _error = e; }
            if (Interlocked.Decrement(ref _pending) == 0) _done.Set();
        }
    }
}
