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
    private static readonly string[] PhaseNames = { "sim", "world", "shadows", "effects", "labels", "ui", "present" };

    public static IEnumerable<BenchCase> Cases()
    {
        yield return new BenchCase($"window frame, stress {Units}", Run);
    }

    private static BenchRow Run()
    {
        const string name = "window frame, stress level, software GL";
        string? reason = ChildProcess.NoDisplayReason();
        if (reason is not null) return BenchRow.NotRun(name, reason);

        // The same benchmark program, in its window mode.
        string host = Environment.ProcessPath ?? "dotnet";
        var args = new List<string>();
        if (System.IO.Path.GetFileNameWithoutExtension(host) == "dotnet") args.Add(typeof(WindowBench).Assembly.Location);
        args.Add(ChildOption);
        args.Add(Units.ToString(CultureInfo.InvariantCulture));
        var home = ChildProcess.TempHome();
        try
        {
            var (code, output, errors) = ChildProcess.RunWindowed(host, args, home, TimeSpan.FromMinutes(4));
            var line = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal));
            if (line is null)
            {
                var last = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "(no output)";
                return BenchRow.NotRun(name, $"the window run did not finish (exit {code}): {last}");
            }
            // window-frames: <units> <instances> <batches> <t1,t2,...>
            var parts = line[Marker.Length..].Trim().Split(' ');
            int units = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var times = parts[3].Split(',').Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            // window-phases: <free-running ms per phase> <synced ms per phase>
            var phases = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(PhaseMarker, StringComparison.Ordinal));
            string breakdown = phases is null ? "" : "; " + Breakdown(phases[PhaseMarker.Length..].Trim().Split(' '));
            var row = BenchRow.FromTimes(name, units, times, double.NaN,
                $"frame cap off, LIBGL_ALWAYS_SOFTWARE=1 under xvfb-run; {parts[1]} instances in {parts[2]} batches{breakdown}");
            double fps = 1000.0 / row.MedianMs;
            return row with { Budget = Budget.Check(fps >= 60.0, FormattableString.Invariant($"60 fps (median frame {fps:0} fps)")) };
        }
        finally { ChildProcess.DeleteQuietly(home); }
    }

    /// <summary>Mean ms per phase of the free-running frames, then of the synced ones (fill counted where it is drawn).</summary>
    private static string Breakdown(string[] fields)
    {
        string Join(string list) => string.Join(" ", list.Split(',').Select((v, i) => $"{PhaseNames[i]} {v}"));
        return fields.Length < 2 ? "" : $"mean ms: {Join(fields[0])}; GL finished per phase: {Join(fields[1])}";
    }

    /// <summary>The child: opens the window, builds the stress battle, runs and times frames, prints them.</summary>
    public static int Child(int units)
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
            for (int i = 0; i < MeasuredFrames; i++)
            {
                sw.Restart();
                EngineHost.Step();
                times[i] = sw.Elapsed.TotalMilliseconds;
                AddPhases(free, platform.Phases, times[i]);
                count += battle.LiveUnits;
            }
            int instances = platform.LastInstanceCount, batches = platform.LastBatchCount;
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
            Console.Out.WriteLine($"{Marker} {count / MeasuredFrames} {instances} {batches} {list}");
            Console.Out.WriteLine($"{PhaseMarker} {Means(free, MeasuredFrames)} {Means(synced, SyncedFrames)}");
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
