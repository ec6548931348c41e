using System.Diagnostics;
using System.Globalization;

namespace Brastel.Bench;

/// <summary>
/// Start-up of the published desktop program (dotnet publish -c Release) on a fresh home folder, under the
/// virtual display: seconds from the process start to its first presented frame and to the main menu (the
/// loading screen gone), read from the lines its --startup-probe option prints. Three launches, one row
/// for each of the two times.
/// </summary>
internal static class StartupBench
{
    private const int Launches = 3;
    /// <summary>The loading steps of the start-up sequence take at least this long before the main menu.</summary>
    private const double LoadingFloorSeconds = 2.25;
    private const double FirstFrameBudgetSeconds = 1.5;

    public static IEnumerable<BenchCase> Cases()
    {
        // One set of launches feeds both rows.
        var launches = new Lazy<(double[] First, double[] Menu, string? Failure)>(Launch);
        yield return new BenchCase("start-up, first frame", () => Row(launches.Value, menu: false));
        yield return new BenchCase("start-up, main menu", () => Row(launches.Value, menu: true));
    }

    private static BenchRow Row((double[] First, double[] Menu, string? Failure) run, bool menu)
    {
        string name = menu ? "start-up to the main menu" : "start-up to the first frame";
        if (run.Failure is not null) return BenchRow.NotRun(name, run.Failure);
        var seconds = menu ? run.Menu : run.First;
        var row = BenchRow.FromTimes(name, 1, seconds.Select(x => x * 1000.0).ToArray(), double.NaN,
            $"published program, {seconds.Length} launches on a fresh home, software GL");
        double median = row.MedianMs / 1000.0;
        string budget = menu
            ? FormattableString.Invariant($"loading floor {LoadingFloorSeconds:0.00} s + {median - LoadingFloorSeconds:0.000} s")
            : Budget.Check(median <= FirstFrameBudgetSeconds, "first frame <= 1.5 s");
        return row with { Budget = budget };
    }

    private static (double[] First, double[] Menu, string? Failure) Launch()
    {
        string? reason = ChildProcess.NoDisplayReason();
        if (reason is not null) return ([], [], reason);
        var root = ChildProcess.RepositoryRoot();
        if (root is null) return ([], [], "repository not found beside the benchmark");

        var publish = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-bench-publish");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", System.IO.Path.Combine(root, "src", "Desktop"), "-c", "Release", "-o", publish, "--nologo" }) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            var outTask = p.StandardOutput.ReadToEndAsync();
            var errTask = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            if (p.ExitCode != 0) return ([], [], "dotnet publish failed: " + Last(outTask.Result + errTask.Result));
        }
        string program = System.IO.Path.Combine(publish, OperatingSystem.IsWindows() ? "Brastel.exe" : "Brastel");

        var first = new List<double>();
        var menu = new List<double>();
        for (int i = 0; i < Launches; i++)
        {
            var home = ChildProcess.TempHome();
            try
            {
                var (code, output, errors) = ChildProcess.RunWindowed(program, new[] { "--startup-probe" }, home, TimeSpan.FromSeconds(60));
                double? f = Read(output, "first frame"), m = Read(output, "main menu");
                if (f is null || m is null) return ([], [], $"the program did not report its start-up (exit {code}): {Last(errors)}");
                first.Add(f.Value);
                menu.Add(m.Value);
            }
            finally { ChildProcess.DeleteQuietly(home); }
        }
        return (first.ToArray(), menu.ToArray(), null);
    }

    private static double? Read(string output, string what)
    {
        foreach (var line in output.Split('\n'))
        {
            var t = line.Trim();
            if (!t.StartsWith("startup: " + what + " ", StringComparison.Ordinal)) continue;
            if (double.TryParse(t.AsSpan(("startup: " + what + " ").Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) return s;
        }
        return null;
    }

    private static string Last(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(no output)" : lines[^1];
    }
}
