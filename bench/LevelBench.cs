using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Resources;

namespace Brastel.Bench;

/// <summary>
/// Every shipped level fought out by two computer sides: the advanced AI plays the player's side against
/// the level's own AI. One row per level: frame times over the whole battle and, in the note, who won
/// and after how many simulated seconds (or that there was no result within the cap).
/// </summary>
internal static class LevelBench
{
    private const float Dt = 1f / 60f;
    private const float MaxSeconds = 300f;

    public static IEnumerable<BenchCase> Cases()
    {
        int count;
        using (new HeadlessEngine())
        {
            GameScene.RegisterContent();
            var config = Resources.Load<LevelConfig>(GameScene.LEVEL_CONFIG_PATH);
            count = config ? config.LevelCount : 0;
        }
        for (int i = 0; i < count; i++)
        {
            int index = i;
            yield return new BenchCase($"level {index + 1}, AI vs AI", () => Run(index)) { RunsItself = true };
        }
    }

    private static BenchRow Run(int levelIndex)
    {
        using var engine = new HeadlessEngine();
        GameScene.RegisterContent();
        var way = Resources.Load<Way>(WayTemplate.RESOURCE_PATH)!;
        Resources.RegisterFactory(SubjectTemplates.FOLDER + SubjectTemplates.PLAYER, () =>
            SideBehaviourTemplates.BuildAI(SubjectTemplates.PLAYER, EColorType.Blue, way, advanced: true, ESubjectType.Player).SceneObject);
        new SceneObject("UserData").AddComponent<UserData>().LevelIndex = levelIndex;
        var gm = GameScene.Build();
        EngineHost.RunFrames(1, Dt);
        while (gm.IsLoading) EngineHost.RunFrames(1, Dt);
        gm.Play();

        var times = new List<double>();
        var watch = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        float simulated = 0f;
        while (gm.GameState == EGameState.Playing && simulated < MaxSeconds)
        {
            watch.Restart();
            EngineHost.RunFrames(1, Dt);
            times.Add(watch.Elapsed.TotalMilliseconds);
            simulated += Dt;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)Math.Max(1, times.Count);
        string seconds = simulated.ToString("0.0", CultureInfo.InvariantCulture);
        string note = gm.GameState == EGameState.Playing ? $"no result after {seconds} s" : $"{gm.GameState} after {seconds} s";
        return BenchRow.FromTimes($"level {levelIndex + 1}, AI vs AI", times.Count, times.Count > 0 ? times.ToArray() : [0.0], bytes, note);
    }
}
