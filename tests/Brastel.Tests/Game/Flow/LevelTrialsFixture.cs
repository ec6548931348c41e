using System.Diagnostics;
using Engine.Resources;

namespace Brastel.Tests.GameTests;

/// <summary>
/// Every shipped level played out with a new player's starter team on three seeds: by the reference player,
/// by nobody, and (from the fifth level on) by nobody but one bomber at 10 s. The trials run in child
/// processes (one engine per process), several at once, each battle at the game's own 60 steps a second.
/// </summary>
public sealed class LevelTrialsFixture
{
    public static readonly int[] Seeds = [1, 2, 3];
    /// <summary>First level (counting from 1) on which a lone bomber must not win for an idle player.</summary>
    public const int BOMBER_FROM_LEVEL = 5;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromMinutes(5);

    public LevelTrialsFixture()
    {
        using (var engine = new EngineFixture())
        {
            GameScene.RegisterContent();
            LevelCount = Resources.Load<LevelConfig>(GameScene.LEVEL_CONFIG_PATH)!.LevelCount;
        }
        var specs = new List<string>();
        for (int level = 0; level < LevelCount; level++)
            foreach (int seed in Seeds)
            {
                specs.Add($"{level}:{seed}:{LevelTrial.EPlayer.Reference}");
                specs.Add($"{level}:{seed}:{LevelTrial.EPlayer.Idle}");
                if (level + 1 >= BOMBER_FROM_LEVEL) specs.Add($"{level}:{seed}:{LevelTrial.EPlayer.IdleWithBomber}");
            }
        int children = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var groups = Enumerable.Range(0, children).Select(c => specs.Where((_, i) => i % children == c).ToList()).ToList();
        var runs = groups.Select(g => Task.Run(() => RunChild(g))).ToArray();
        Task.WaitAll(runs);
        Results = runs.SelectMany(r => r.Result).OrderBy(r => r.LevelIndex).ThenBy(r => r.Player).ThenBy(r => r.Seed).ToList();
        if (Results.Count != specs.Count) throw new InvalidOperationException($"{specs.Count - Results.Count} level trials gave no result");
    }

    public int LevelCount { get; }
    public IReadOnlyList<LevelTrial.Result> Results { get; }

    public IEnumerable<LevelTrial.Result> Of(LevelTrial.EPlayer player) => Results.Where(r => r.Player == player);

    /// <summary>The reference player's median time to win each level, or none where it did not win on every seed.</summary>
    public float? MedianWin(int levelIndex)
    {
        var runs = Of(LevelTrial.EPlayer.Reference).Where(r => r.LevelIndex == levelIndex).ToList();
        if (runs.Count == 0 || runs.Any(r => r.State != EGameState.Win)) return null;
        var times = runs.Select(r => r.Seconds).Order().ToList();
        return times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) * 0.5f;
    }

    private static List<LevelTrial.Result> RunChild(List<string> specs)
    {
        string home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-trials-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        try
        {
            var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(typeof(LevelTrialsFixture).Assembly.Location);
            psi.ArgumentList.Add(LevelTrialChild.Role);
            foreach (var spec in specs) psi.ArgumentList.Add(spec);
            psi.Environment["BRASTEL_HOME"] = home;
            psi.Environment["BRASTEL_PROBE"] = "online";
            using var child = Process.Start(psi)!;
            var stdout = child.StandardOutput.ReadToEndAsync();
            var stderr = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(ChildTimeout))
            {
                child.Kill(entireProcessTree: true);
                throw new TimeoutException("a level trial child ran past " + ChildTimeout);
            }
            if (child.ExitCode != 0) throw new InvalidOperationException("level trial child exit " + child.ExitCode + ": " + stderr.Result);
            var results = new List<LevelTrial.Result>();
            foreach (var line in stdout.Result.Split('\n'))
                if (LevelTrial.Result.TryParse(line, out var r)) results.Add(r);
            return results;
        }
        finally
        {
            try { Directory.Delete(home, recursive: true); } catch (IOException) { }
        }
    }

    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self is not null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
