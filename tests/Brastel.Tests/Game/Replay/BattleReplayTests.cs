using System.Runtime.InteropServices;
using Engine;
using Engine.Resources;
using Engine.Scenes;

namespace Brastel.Tests.GameTests;

/// <summary>
/// A seeded battle on a level of the tests' own (three computer sides, the advanced one on the player's
/// side, neutral houses and towers, fences and mines; no boosters) is played out and compared, line by
/// line, with the record of that battle kept beside the level: same captures and lanes in the same order,
/// the same field every half second, the same end. Work on the engine or the battle code that means to
/// change nothing must leave it as recorded. A change meant to play differently writes the record anew:
/// run this test with BRASTEL_RECORD_REPLAY=1 and commit the file it writes.
/// </summary>
public class BattleReplayTests
{
    private const string Folder = "Game/Replay";
    private const string LevelFile = "replay_level.json";
    private const string RecordFile = "replay_record.txt";
    private const int Seed = 2028;
    private const float MaxSeconds = 300f;

    [Fact]
    public void A_seeded_battle_plays_out_as_recorded()
    {
        var lines = Play();
        Assert.Matches(" end (Win|Lose)$", lines[^1]);
        lines.Insert(0, MachineLine);

        if (Environment.GetEnvironmentVariable("BRASTEL_RECORD_REPLAY") == "1")
        {
            File.WriteAllLines(System.IO.Path.Combine(SourceFolder(), RecordFile), lines);
            return;
        }
        var recorded = File.ReadAllLines(System.IO.Path.Combine(AppContext.BaseDirectory, Folder, RecordFile)).ToList();
        // Floating-point library functions and fused multiply-adds round differently on other kinds of
        // machines, so a battle is the same bit for bit only on the kind it was recorded on; elsewhere it
        // must at least play out the same twice.
        if (recorded[0] != MachineLine)
        {
            recorded = Play();
            recorded.Insert(0, MachineLine);
        }
        for (int i = 0; i < Math.Min(recorded.Count, lines.Count); i++)
            if (recorded[i] != lines[i])
                Assert.Fail($"line {i + 1} differs from the record (frame first, then what happened):\n  recorded: {recorded[i]}\n  now:      {lines[i]}"
                    + $"\n  the line before, as both have it: {lines[i - 1]}");
        Assert.Equal(recorded.Count, lines.Count);
    }

    /// <summary>The kind of machine a record holds for.</summary>
    private static string MachineLine => $"machine {RuntimeInformation.RuntimeIdentifier} fma {System.Runtime.Intrinsics.X86.Fma.IsSupported}";

    private static List<string> Play()
    {
        using var fx = new EngineFixture(Seed);
        BattleContent.Register();
        var way = Resources.Load<Way>(WayTemplate.RESOURCE_PATH)!;
        SideBehaviourTemplates.RegisterAll(way);
        Resources.RegisterFactory(SubjectTemplates.FOLDER + SubjectTemplates.PLAYER, () =>
            SideBehaviourTemplates.BuildAI(SubjectTemplates.PLAYER, EColorType.Blue, way, advanced: true, ESubjectType.Player).SceneObject);
        var game = BattleContent.CreateServices();
        var info = GameInfo.I;
        SideBehaviourTemplates.AddTo(info ? info : game.GetComponentInChildren<GameInfo>(includeInactive: true)!);
        var level = new SceneObject("Level_Replay").AddComponent<LevelController>();
        game.CurLevel = level;
        var build = level.Init(File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, Folder, LevelFile)));
        while (build.MoveNext()) fx.Frames(1);
        fx.Frames(1);

        var recorder = new BattleRecorder(level.GetComponentsInChildren<Building>(), level.GetComponentsInChildren<SubjectController>());
        game.GameState = EGameState.Playing;
        int frames = (int)(MaxSeconds * 60f);
        for (int f = 0; f < frames && game.GameState == EGameState.Playing; f++)
        {
            fx.Frames(1);
            recorder.AfterFrame();
        }
        recorder.Add("end " + game.GameState);
        var lines = recorder.Lines.ToList();
        foreach (var root in SceneManager.ActiveScene.GetRootObjects()) EngineObject.Destroy(root);
        fx.Frames(1);
        return lines;
    }

    /// <summary>This test's folder in the repository (where the record is kept).</summary>
    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Brastel.slnx")))
                return System.IO.Path.Combine(dir.FullName, "tests", "Brastel.Tests", Folder);
        throw new DirectoryNotFoundException("repository not found above " + AppContext.BaseDirectory);
    }
}
