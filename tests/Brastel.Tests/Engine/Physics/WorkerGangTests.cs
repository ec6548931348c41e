using Engine;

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
        Assert.Equal(7, done);
        done = 0;
        gang.Run(_ => Interlocked.Increment(ref done), 8);
        Assert.Equal(8, done);
    }
}
