using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.RaylibBackend;

namespace Brastel.Bench;

/// <summary>
/// Whole frames in the desktop window (simulation, drawing, present) on the 2,000-unit stress level with
/// the frame cap off, in a child process of this benchmark under the virtual display with software OpenGL
/// (Mesa's llvmpipe: a GPU draws far faster). With no display at all the row says so.
/// </summary>
internal static class WindowBench
{
    public const string ChildOption = "--window-child";
    private const int Units = 2000;
    private const int WarmupFrames = 180;
    /// <summary>Battle time the warm-up covers at least: the lanes take this long to fill, however fast frames run (as in the headless stress row).</summary>
    private const double WarmupSeconds = 30.0;
    private const int MeasuredFrames = 600;
    /// <summary>Frames run after the measured ones with the GL finished at every phase's end (each phase's own fill).</summary>
    private const int SyncedFrames = 120;
    private const string Marker = "window-frames:";
    private const string PhaseMarker = "window-phases:";
    /// <summary>The main thread's own CPU time per measured frame: what the frame costs it, load aside.</summary>
    private const string CpuMarker = "window-cpu:";
    /// <summary>The unit instances and vertices of the recorded frame (what the bare loop draws).</summary>
    private const string UnitsMarker = "window-units:";
    private static readonly string[] PhaseNames = { "sim", "world", "shadows", "effects", "labels", "ui", "present" };

    /// <summary>Runs of the game's window, each followed by one of the bare loop, so both see the same load.</summary>
    private const int Repeats = 3;
    /// <summary>The peer's warm-up and measured frames (it has no battle to fill).</summary>
    private const int PeerWarmupFrames = 300;
    private const double PeerGoal = 1.3;

    // One interleaved set of runs feeds both rows: they are the rows' runs.
    public static IEnumerable<BenchCase> Cases()
    {
        var runs = new Lazy<Runs>(Measure);
        yield return new BenchCase($"window frame, stress {Units}", () => GameRow(runs.Value)) { RunsItself = true };
        yield return new BenchCase("window frame peer, bare Raylib-cs loop", () => PeerRow(runs.Value)) { RunsItself = true };
    }

    /// <summary>The window frame and its peer, the bare loop, from one interleaved set of runs (peers table).</summary>
    public static (BenchCase Frame, BenchCase Peer) Pair()
    {
        var cases = Cases().ToList();
        return (cases[0], cases[1]);
    }

    private sealed record GameRun(int Units, Models All, int Batches, Models OfUnits, double[] Times, string? Phases, double CpuMs, double BytesPerFrame);

    /// <summary>Model instances drawn in a frame (a model of several colour groups counts once per group), their vertices and triangles.</summary>
    internal sealed record Models(int Instances, int Vertices, int Triangles)
    {
        public static Models Parse(string[] fields, int at) => new(
            int.Parse(fields[at], CultureInfo.InvariantCulture), int.Parse(fields[at + 1], CultureInfo.InvariantCulture), int.Parse(fields[at + 2], CultureInfo.InvariantCulture));

        public string Print() => $"{N(Instances)} model instances, {N(Vertices)} vertices, {N(Triangles)} triangles";

        public string Fields() => FormattableString.Invariant($"{Instances} {Vertices} {Triangles}");
    }

    private sealed record Runs(List<GameRun> Game, List<BareLoopPeer.Run> Peer, string? Failure, string? PeerFailure);

    private const string GameName = "window frame, stress level, software GL";
    private const string PeerName = "bare Raylib-cs loop, the units the window frame drew";
    /// <summary>When set, a folder the game's and the peer's runs write a capture of a frame to (game-N.png, peer-N.png).</summary>
    private const string ShotsVariable = "BRASTEL_BENCH_SHOTS";

    private static Runs Measure()
    {
        string? reason = ChildProcess.NoDisplayReason();
        if (reason is not null) return new Runs([], [], reason, reason);
        var folder = ChildProcess.TempHome();
        var shots = Environment.GetEnvironmentVariable(ShotsVariable);
        try
        {
            var (peer, peerFailure) = BareLoopPeer.Prepare(folder);
            var game = new List<GameRun>();
            var peerRuns = new List<BareLoopPeer.Run>();
            for (int r = 0; r < Repeats; r++)
            {
                // Each game run records the units of one of its frames for the peer run right after it.
                var scene = System.IO.Path.Combine(folder, $"units-{r}.scene");
                string? Shot(string who) => string.IsNullOrEmpty(shots) ? null : System.IO.Path.Combine(System.IO.Path.GetFullPath(shots), $"{who}-{r}.png");
                var (run, failure) = RunGame(scene, Shot("game"));
                if (run is null) return new Runs(game, peerRuns, failure, peerFailure ?? failure);
                game.Add(run);
                if (peer is null) continue;
                var (times, f) = peer.Measure(scene, PeerWarmupFrames, MeasuredFrames, Shot("peer"));
                if (times is null) { peerFailure = f; peer = null; continue; }
                peerRuns.Add(times);
            }
            return new Runs(game, peerRuns, null, peerFailure);
        }
        finally { ChildProcess.DeleteQuietly(folder); }
    }

    private static (GameRun? Run, string? Failure) RunGame(string sceneFile, string? shot)
    {
        // The same benchmark program, in its window mode.
        string host = Environment.ProcessPath ?? "dotnet";
        var args = new List<string>();
        if (System.IO.Path.GetFileNameWithoutExtension(host) == "dotnet") args.Add(typeof(WindowBench).Assembly.Location);
        args.Add(ChildOption);
        args.Add(Units.ToString(CultureInfo.InvariantCulture));
        args.Add(sceneFile);
        if (shot is not null) args.Add(shot);
        var home = ChildProcess.TempHome();
        try
        {
            var (code, output, errors) = ChildProcess.RunWindowed(host, args, home, TimeSpan.FromMinutes(4));
            string? Line(string marker) => output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(marker, StringComparison.Ordinal))?[marker.Length..].Trim();
            var line = Line(Marker);
            if (line is null || !File.Exists(sceneFile)) return (null, $"the window run did not finish (exit {code}): {PeerPrograms.Last(errors)}");
            // window-frames: <units> <batches> <model instances> <vertices> <triangles> <t1,t2,...>
            var parts = line.Split(' ');
            var times = parts[5].Split(',').Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            // window-phases: <free-running ms per phase> <synced ms per phase>
            var phases = Line(PhaseMarker);
            // window-cpu: <main-thread cpu ms a frame> <bytes allocated a frame, main thread and physics workers>
            var cpuParts = Line(CpuMarker)?.Split(' ') ?? [];
            double cpuMs = cpuParts.Length > 0 ? double.Parse(cpuParts[0], CultureInfo.InvariantCulture) : double.NaN;
            double bytes = cpuParts.Length > 1 ? double.Parse(cpuParts[1], CultureInfo.InvariantCulture) : double.NaN;
            // window-units: <unit model instances> <their vertices> <their triangles>
            var unitParts = Line(UnitsMarker)?.Split(' ') ?? ["0", "0", "0"];
            return (new GameRun(int.Parse(parts[0], CultureInfo.InvariantCulture), Models.Parse(parts, 2), int.Parse(parts[1], CultureInfo.InvariantCulture),
                Models.Parse(unitParts, 0), times, phases, cpuMs, bytes), null);
        }
        finally { ChildProcess.DeleteQuietly(home); }
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) * 0.5;
    }

    private static string Spread(IEnumerable<double> runMedians)
        => "run medians " + string.Join(" / ", runMedians.Select(m => m.ToString("0.00", CultureInfo.InvariantCulture))) + " ms";

    /// <summary>Frame time over all runs, the median of the runs' medians as the figure.</summary>
    private static BenchRow Row(string name, int count, List<double[]> runs, string note, double bytesPerFrame = double.NaN)
    {
        var medians = runs.Select(Median).ToArray();
        var row = BenchRow.FromTimes(name, count, runs.SelectMany(t => t).ToArray(), bytesPerFrame, $"{Spread(medians)}; {note}");
        return row with { MedianMs = Median(medians), RunMedians = medians };
    }

    private static BenchRow GameRow(Runs runs)
    {
        if (runs.Game.Count == 0) return BenchRow.NotRun(GameName, runs.Failure ?? "no run");
        var last = runs.Game[^1];
        string breakdown = last.Phases is null ? "" : "; " + Breakdown(last.Phases.Split(' '));
        var row = Row(GameName, (int)runs.Game.Average(g => g.Units), runs.Game.Select(g => g.Times).ToList(),
            $"frame cap off, LIBGL_ALWAYS_SOFTWARE=1 under xvfb-run; main thread busy {Cpu(runs.Game.Select(g => g.CpuMs))} ms a frame; {last.All.Print()} in {last.Batches} batches, of them units {last.OfUnits.Print()}{breakdown}",
            runs.Game.Max(g => g.BytesPerFrame));
        double fps = 1000.0 / row.MedianMs;
        string budget = Budget.Check(fps >= 60.0, FormattableString.Invariant($"60 fps (median frame {fps:0} fps)"));
        if (runs.Peer.Count > 0)
        {
            // Each game run against the peer run right after it, so a load that comes and goes hits both.
            var ratios = runs.Peer.Select((p, i) => Median(runs.Game[i].Times) / Median(p.Times)).ToArray();
            double ratio = Median(ratios);
            string each = string.Join(" / ", ratios.Select(x => x.ToString("0.00", CultureInfo.InvariantCulture)));
            budget += "; " + Budget.Check(ratio <= PeerGoal, FormattableString.Invariant($"<= {PeerGoal:0.0} x bare loop ({ratio:0.00}, runs {each})"));
        }
        return row with { Budget = budget };
    }

    internal static string N(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The runs' main-thread CPU per frame, median first.</summary>
    private static string Cpu(IEnumerable<double> runs)
    {
        var all = runs.Where(x => !double.IsNaN(x)).ToArray();
        return all.Length == 0 ? "-" : Median(all).ToString("0.00", CultureInfo.InvariantCulture);
    }

    private static BenchRow PeerRow(Runs runs)
    {
        if (runs.Peer.Count == 0) return BenchRow.NotRun(PeerName, runs.PeerFailure ?? runs.Failure ?? "no run");
        var last = runs.Peer[^1];
        return Row(PeerName, last.Drawn.Instances, runs.Peer.Select(p => p.Times).ToList(),
            $"main thread busy {Cpu(runs.Peer.Select(p => p.CpuMs))} ms a frame; peer of the window frame, run after each of its runs: bench/Peers/BareLoop drawing the units one of that run's frames drew, "
            + $"{last.Drawn.Print()} (the game's frame: {runs.Game[^1].All.Print()}), the same mesh groups and detail, tints, window, camera and light, the game's shader, one instanced draw per batch");
    }

    /// <summary>Mean ms per phase of the free-running frames, then of the synced ones (fill counted where it is drawn).</summary>
    private static string Breakdown(string[] fields)
    {
        string Join(string list) => string.Join(" ", list.Split(',').Select((v, i) => $"{PhaseNames[i]} {v}"));
        return fields.Length < 2 ? "" : $"mean ms: {Join(fields[0])}; GL finished per phase: {Join(fields[1])}";
    }

    /// <summary>The child: opens the window, builds the stress battle, runs and times frames, prints them.</summary>
    public static int Child(int units, string sceneFile, string? shot)
    {
        var home = ChildProcess.TempHome();
        try
        {
            EngineHost.Boot(new EngineOptions { Input = new RaylibInput(), HomeRoot = home, LogToFile = false, LogToConsole = false });
            RaylibPlatform platform;
            try { platform = RaylibPlatform.Open(new WindowOptions { TargetFps = 0, Antialiasing = false }); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                EngineHost.Shutdown();
                return 3;
            }
            var battle = StressBattle.Start(File.ReadAllText(StressLevels.PathOf(units)), EngineHost.Step);
            double filled = Time.TimeSinceStart + WarmupSeconds;
            for (int i = 0; i < WarmupFrames || Time.TimeSinceStart < filled; i++) EngineHost.Step();
            var times = new double[MeasuredFrames];
            var free = new double[PhaseNames.Length];
            long count = 0;
            var sw = new Stopwatch();
            double cpu = ThreadClock.NowMs();
            long allocated = FrameMeter.AllocatedNow();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                sw.Restart();
                EngineHost.Step();
                times[i] = sw.Elapsed.TotalMilliseconds;
                AddPhases(free, platform.Phases, times[i]);
                count += battle.LiveUnits;
            }
            cpu = (ThreadClock.NowMs() - cpu) / MeasuredFrames;
            double bytesPerFrame = (FrameMeter.AllocatedNow() - allocated) / (double)MeasuredFrames;
            var all = new Models(platform.LastInstanceCount, platform.LastModelVertexCount, platform.LastModelTriangleCount);
            int batches = platform.LastBatchCount;
            // The next frame's units, for the bare loop run after this one.
            var drawn = platform.RecordModels(r => r.GetComponentInParent<Unit>() != null);
            if (shot is not null) platform.CaptureNextFrame(shot);
            EngineHost.Step();
            BareLoopPeer.WriteScene(drawn, sceneFile);
            var synced = new double[PhaseNames.Length];
            platform.Phases.Sync = true;
            for (int i = 0; i < SyncedFrames; i++)
            {
                sw.Restart();
                EngineHost.Step();
                AddPhases(synced, platform.Phases, sw.Elapsed.TotalMilliseconds);
            }
            platform.Phases.Sync = false;
            string list = string.Join(",", times.Select(t => t.ToString("0.###", CultureInfo.InvariantCulture)));
            Console.Out.WriteLine($"{Marker} {count / MeasuredFrames} {batches} {all.Fields()} {list}");
            Console.Out.WriteLine($"{PhaseMarker} {Means(free, MeasuredFrames)} {Means(synced, SyncedFrames)}");
            Console.Out.WriteLine(FormattableString.Invariant($"{CpuMarker} {cpu:0.000} {bytesPerFrame:0.#}"));
            Console.Out.WriteLine($"{UnitsMarker} {new Models(drawn.Instances, drawn.Vertices, drawn.Triangles).Fields()}");
            EngineHost.Shutdown();
            return 0;
        }
        finally { ChildProcess.DeleteQuietly(home); }
    }

    private static void AddPhases(double[] sums, FramePhases p, double frameMs)
    {
        sums[0] += frameMs - p.Total;
        sums[1] += p.World;
        sums[2] += p.Shadows;
        sums[3] += p.Effects;
        sums[4] += p.Labels;
        sums[5] += p.Interface;
        sums[6] += p.Present;
    }

    private static string Means(double[] sums, int frames)
        => string.Join(",", sums.Select(s => (s / frames).ToString("0.0", CultureInfo.InvariantCulture)));
}
