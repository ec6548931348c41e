/*
 * Runs jobs of numbered parts on a worker gang and checks that each part runs exactly once, that a
 * throwing part surfaces at the caller, and that worker allocations are counted. The first two
 * tests build private gangs. The third uses the shared one, whose worker count is a static
 * PhysicsWorld setting, so it saves that value and restores it in a finally. Parts may overlap in
 * time, so they count through Interlocked.
 */
using Engine.Physics;

namespace Brastel.Tests.EngineTests;

public class WorkerGangTests
{
    [Fact]
    public void Every_part_runs_once_whether_the_workers_watch_sleep_or_were_woken_early()
    {
        // A gang of its own: its threads start with the first run, and jobs come back to back (workers
        // still watching), after a pause past their watch (asleep) and after an early wake-up.
        var gang = new WorkerGang(3);
        var runs = new int[24];
        for (int round = 0; round < 120; round++)
        {
            // Cycles through 1 to 20 parts, so the last four of the 24 slots must stay zero; round
            // 25 has 6 parts and leaves slots 6 to 23 untouched.
            int parts = 1 + round % 20;
            Array.Clear(runs);
            if (round % 7 == 3) Thread.Sleep(2);
            if (round % 11 == 5) gang.Prewake();
            gang.Run(p => Interlocked.Increment(ref runs[p]), parts);
            for (int p = 0; p < runs.Length; p++) Assert.Equal(p < parts ? 1 : 0, runs[p]);
        }
    }

    [Fact]
    public void A_failing_part_fails_the_run_and_the_gang_runs_the_next_job()
    {
        var gang = new WorkerGang(2);
        int done = 0;
        var e = Assert.Throws<InvalidOperationException>(() => gang.Run(p =>
        {
            if (p == 5) throw new InvalidOperationException("part 5");
            Interlocked.Increment(ref done);
        }, 8));
        Assert.Equal("part 5", e.Message);
        // Part 5 throws before it counts, so 7 shows that the other parts still ran and had
        // finished when Run threw.
        Assert.Equal(7, done);
        done = 0;
        gang.Run(_ => Interlocked.Increment(ref done), 8);
        Assert.Equal(8, done);
    }

    [Fact]
    public void The_shared_gang_takes_the_worker_count_set_and_counts_what_its_workers_allocate()
    {
        int before = PhysicsWorld.Workers;
        try
        {
            int caller = Environment.CurrentManagedThreadId;
            // With zero workers the calling thread has to run every part itself.
            PhysicsWorld.Workers = 0;
            var threads = new int[8];
            WorkerGang.Shared.Run(p => threads[p] = Environment.CurrentManagedThreadId, 8);
            Assert.All(threads, t => Assert.Equal(caller, t));

            PhysicsWorld.Workers = 2;
            Assert.Equal(2, WorkerGang.Shared.Workers);
            long counted = PhysicsWorld.WorkerAllocatedBytes;
            int onWorkers = 0;
            var kept = new byte[16][];
            WorkerGang.Shared.Run(p =>
            {
                if (Environment.CurrentManagedThreadId != caller)
                {
                    kept[p] = new byte[1000];
                    Interlocked.Increment(ref onWorkers);
                }
                // The caller's parts wait for a worker to take one, however late the system lets it run.
                var wait = System.Diagnostics.Stopwatch.StartNew();
                while (Volatile.Read(ref onWorkers) == 0 && wait.Elapsed.TotalSeconds < 10) Thread.SpinWait(50);
            }, 16);
            Assert.True(onWorkers > 0);
            // A lower bound, because each array takes its header on top of the 1000 bytes.
            Assert.True(PhysicsWorld.WorkerAllocatedBytes - counted >= 1000L * onWorkers);
        }
        finally { PhysicsWorld.Workers = before; }
    }
}
