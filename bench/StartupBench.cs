using System.Globalization;

namespace Brastel.Bench;

/// <summary>
/// Start-up of the published desktop program (dotnet publish -c Release) on a fresh home folder, under the
/// virtual display: seconds from the process start to its first presented frame and to the main menu (the
/// loading screen gone), the longest frame the loading screen took, and the battle's start: the program
/// loads level <see cref="PlayLevel"/>, presses PLAY, lays the player's first lane on the first battle frame
/// and times PLAY to the first unit moving. Read from the lines its --play-probe option prints. Three
/// launches feed every row; each is followed by a launch of the bare window peer (bench/Peers/BareWindow,
/// published the same way), so the first frame is compared with it under the same load.
/// </summary>
internal static class StartupBench
{
    private const int Launches = 3;
    /// <summary>The level the battle's start is timed on.</summary>
    private const int PlayLevel = 3;
    /// <summary>The loading steps of the start-up sequence take at least this long before the main menu.</summary>
    private const double LoadingFloorSeconds = 2.25;
    private const double FirstFrameBudgetSeconds = 1.5;
    private const double LoadingFrameBudgetMs = 100;
    private const double PlayBudgetMs = 1000;
    private const double PeerGoal = 1.5;

    private sealed record Run(double[] First, double[] Menu, double[] LoadingFrame, double[] Play, double[] LaneInterval, double[] PlayFrame, string? Failure)
    {
        /// <summary>The bare window's first frame, one launch after each of the game's.</summary>
        public double[] Peer { get; init; } = [];
        public string? PeerFailure { get; init; }
    }

    // One set of launches (each of the game's followed by one of the bare window) feeds every row: its
    // launches are the rows' runs.
    public static IEnumerable<BenchCase> Cases()
    {
        var launches = new Lazy<Run>(Launch);
        yield return new BenchCase("start-up, first frame", () => TimeRow(launches.Value, menu: false)) { RunsItself = true };
        yield return new BenchCase("start-up, main menu", () => TimeRow(launches.Value, menu: true)) { RunsItself = true };
        yield return new BenchCase("start-up, loading frames", () => LoadingRow(launches.Value)) { RunsItself = true };
        yield return new BenchCase("start-up, play to first unit", () => PlayRow(launches.Value)) { RunsItself = true };
        yield return new BenchCase("start-up peer, bare Raylib-cs window", () => PeerRow(launches.Value)) { RunsItself = true };
    }

    /// <summary>The first frame and its peer, the bare window, from one interleaved set of launches (peers table).</summary>
    public static (BenchCase FirstFrame, BenchCase Peer) FirstFramePair()
    {
        var cases = Cases().ToList();
        return (cases[0], cases[^1]);
    }

    private static BenchRow TimeRow(Run run, bool menu)
    {
        string name = menu ? "start-up to the main menu" : "start-up to the first frame";
        if (run.Failure is not null) return BenchRow.NotRun(name, run.Failure);
        var seconds = menu ? run.Menu : run.First;
        var row = BenchRow.FromTimes(name, 1, seconds.Select(x => x * 1000.0).ToArray(), double.NaN,
            $"published program, {seconds.Length} launches on a fresh home, software GL") with { RunMedians = seconds.Select(x => x * 1000.0).ToArray() };
        double median = row.MedianMs / 1000.0;
        if (menu) return row with { Budget = FormattableString.Invariant($"loading floor {LoadingFloorSeconds:0.00} s + {median - LoadingFloorSeconds:0.000} s") };
        string budget = Budget.Check(median <= FirstFrameBudgetSeconds, "first frame <= 1.5 s");
        if (run.Peer.Length == run.First.Length && run.Peer.Length > 0)
        {
            // Each launch against the bare window launched right after it.
            var ratios = run.First.Select((f, i) => f / run.Peer[i]).ToArray();
            double ratio = Median(ratios);
            string each = string.Join(" / ", ratios.Select(x => x.ToString("0.00", CultureInfo.InvariantCulture)));
            budget += "; " + Budget.Check(ratio <= PeerGoal, FormattableString.Invariant($"<= {PeerGoal:0.0} x bare window ({ratio:0.00}, launches {each})"));
        }
        return row with { Budget = budget };
    }

    private static BenchRow PeerRow(Run run)
    {
        const string name = "bare Raylib-cs window, first frame";
        if (run.PeerFailure is not null || run.Peer.Length == 0) return BenchRow.NotRun(name, run.PeerFailure ?? run.Failure ?? "no launch");
        return BenchRow.FromTimes(name, 1, run.Peer.Select(x => x * 1000.0).ToArray(), double.NaN,
            "peer of the first frame, launched after each of its launches: bench/Peers/BareWindow") with { RunMedians = run.Peer.Select(x => x * 1000.0).ToArray() };
    }

    // Each launch's longest frame from the first frame to the main menu: the worst of them is held to the budget.
    private static BenchRow LoadingRow(Run run)
    {
        const string name = "start-up, longest loading-screen frame";
        if (run.Failure is not null) return BenchRow.NotRun(name, run.Failure);
        var row = BenchRow.FromTimes(name, 1, run.LoadingFrame, double.NaN,
            $"the longest frame of each of {run.LoadingFrame.Length} launches, first frame to main menu");
        return row with { Budget = Budget.Check(row.WorstMs < LoadingFrameBudgetMs, "every launch's longest < 100 ms") };
    }

    private static BenchRow PlayRow(Run run)
    {
        const string name = "start-up, PLAY to the first unit moving";
        if (run.Failure is not null) return BenchRow.NotRun(name, run.Failure);
        var row = BenchRow.FromTimes(name, 1, run.Play, double.NaN, FormattableString.Invariant(
            $"level {PlayLevel}, lane laid on the first battle frame; of it the lane's first unit interval {Median(run.LaneInterval):0} ms; longest frame {run.PlayFrame.Max():0.0} ms"));
        return row with { Budget = Budget.Check(row.MedianMs < PlayBudgetMs, "< 1 s") };
    }

    private static double Median(double[] values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private static Run Launch()
    {
        string? reason = ChildProcess.NoDisplayReason();
        if (reason is not null) return Failed(reason);
        var root = ChildProcess.RepositoryRoot();
        if (root is null) return Failed("repository not found beside the benchmark");

        // A folder of this run's own, so two benchmark runs never publish over each other.
        var folder = ChildProcess.TempHome();
        try { return Launch(root, folder); }
        finally { ChildProcess.DeleteQuietly(folder); }
    }

    private static Run Launch(string root, string folder)
    {
        var (published, failure) = PeerPrograms.Publish(System.IO.Path.Combine(root, "src", "Desktop"), System.IO.Path.Combine(folder, "Brastel"), "Brastel");
        if (published is not { } program) return Failed(failure!);
        var (bare, peerFailure) = PeerPrograms.Publish("BareWindow", folder);

        var first = new List<double>();
        var menu = new List<double>();
        var loading = new List<double>();
        var play = new List<double>();
        var interval = new List<double>();
        var playFrame = new List<double>();
        var peer = new List<double>();
        string[] args = ["--play-probe", "--level", PlayLevel.ToString(CultureInfo.InvariantCulture)];
        for (int i = 0; i < Launches; i++)
        {
            var home = ChildProcess.TempHome();
            try
            {
                var (code, output, errors) = ChildProcess.RunWindowed(program, args, home, TimeSpan.FromSeconds(60));
                double? f = Read(output, "first frame"), m = Read(output, "main menu"), l = Read(output, "longest loading frame"),
                    u = Read(output, "play to first unit moving"), n = Read(output, "first lane interval"), pf = Read(output, "longest frame after play");
                if (f is null || m is null || l is null || u is null || n is null || pf is null)
                    return Failed($"the program did not report its start-up (exit {code}): {Last(errors)}");
                first.Add(f.Value);
                menu.Add(m.Value);
                loading.Add(l.Value);
                play.Add(u.Value);
                interval.Add(n.Value);
                playFrame.Add(pf.Value);
            }
            finally { ChildProcess.DeleteQuietly(home); }
            if (bare is null) continue;
            var bareHome = ChildProcess.TempHome();
            try
            {
                var (code, output, errors) = ChildProcess.RunWindowed(bare, [], bareHome, TimeSpan.FromSeconds(60));
                if (Read(output, "first frame") is { } p) peer.Add(p);
                else { peerFailure = $"the bare window did not report its frame (exit {code}): {Last(errors)}"; bare = null; }
            }
            finally { ChildProcess.DeleteQuietly(bareHome); }
        }
        return new Run(first.ToArray(), menu.ToArray(), loading.ToArray(), play.ToArray(), interval.ToArray(), playFrame.ToArray(), null)
        {
            Peer = peer.ToArray(),
            PeerFailure = peerFailure,
        };
    }

    private static Run Failed(string reason) => new([], [], [], [], [], [], reason);

    private static double? Read(string output, string what)
    {
        foreach (var line in output.Split('\n'))
        {
            var t = line.Trim();
            if (!t.StartsWith("startup: " + what + " ", StringComparison.Ordinal)) continue;
            var value = t.AsSpan(("startup: " + what + " ").Length);
            if (value.EndsWith(" ms", StringComparison.Ordinal)) value = value[..^3];
            if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) return s;
        }
        return null;
    }

    private static string Last(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(no output)" : lines[^1];
    }
}
