/*
 * Checks how the engine treats files an earlier run left on disk: the last session's log and a
 * stale temporary file. The log test boots and shuts down the engine by hand, because it needs
 * several runs over one home folder with file logging on, and EngineFixture gives one run with it
 * off. Modes are checked only off Windows, where Unix file modes exist.
 */
using Engine;
using Engine.App;

namespace Brastel.Tests.EngineTests;

public class LeftoverFileTests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one_and_both_are_owner_only()
    {
        string home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            string state = System.IO.Path.Combine(home, "state");
            string current = System.IO.Path.Combine(state, Log.FileName), previous = System.IO.Path.Combine(state, Log.PreviousFileName);
            // Three runs, so the last one has to replace a previous log that already exists.
            foreach (var run in new[] { "first", "second", "third" })
            {
                EngineHost.Boot(new EngineOptions { Clock = new ManualClock(), HomeRoot = home, LogToConsole = false, LogToFile = true });
                Log.Info(run + " run");
                EngineHost.Shutdown();
            }
            // Skips the 13 characters before the message; comparing all the rest also shows the
            // file holds this run's line alone.
            Assert.Equal("third run", File.ReadAllText(current).Trim()[13..]);
            Assert.Equal("second run", File.ReadAllText(previous).Trim()[13..]);
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(OwnerOnly, File.GetUnixFileMode(current));
                Assert.Equal(OwnerOnly, File.GetUnixFileMode(previous));
            }
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    [Fact]
    public void A_temporary_file_left_with_this_process_id_is_made_owner_only_before_it_is_written()
    {
        if (OperatingSystem.IsWindows()) return;
        using var fx = new EngineFixture();
        string target = System.IO.Path.Combine(fx.Home, "secret.json");
        // Must equal the temporary name AtomicFile picks, or the leftover would stay and the last
        // check would fail.
        string leftover = System.IO.Path.Combine(fx.Home, ".secret.json." + Environment.ProcessId + ".tmp");
        File.WriteAllText(leftover, "old");
        File.SetUnixFileMode(leftover, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        AtomicFile.WriteAllText(target, "token", ownerOnly: true);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(target));
        Assert.False(File.Exists(leftover));
    }
}
