/*
 * Builds one level on a headless engine for each run, joins the two houses of a pair by a path in
 * each direction, and times the level frame by frame. Cases describes the runs, Run does the work
 * when the runner calls it, and the House helper places the buildings. The order of the setup
 * matters: engine, services and level come first, then both subjects and their houses, then the
 * playing state, the paths, the warm-up and the timing.
 */
using System.Numerics;
using Engine;
using Engine.Resources;

namespace Brastel.Bench;

/// <summary>
/// Whole battle frames: rows of player and AI houses at full HP facing each other with head-on lanes,
/// so units stream, fight mid-lane and hit houses all the time. Bytes are those allocated on this thread
/// during the measured frames (steady play: pools are warm).
/// </summary>
internal static class BattleBench
{
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 600;
    private const float Dt = 1f / 60f;

    public static IEnumerable<BenchCase> Cases()
    {
        foreach (int pairs in new[] { 10, 40 })
            yield return new BenchCase($"battle frame, {pairs} head-on lane pairs", () => Run(pairs));
    }

    private static BenchRow Run(int pairs)
    {
        using var engine = new HeadlessEngine();
        var gm = BattleContent.CreateServices();
        var level = new SceneObject("Level_Bench").AddComponent<LevelController>();
        gm.CurLevel = level;
        var player = EngineObject.Instantiate(Resources.Load<SubjectController>(SubjectTemplates.FOLDER + SubjectTemplates.PLAYER)!, level.Transform);
        var ai = EngineObject.Instantiate(Resources.Load<SubjectController>(SubjectTemplates.FOLDER + SubjectTemplates.AI_RED)!, level.Transform);
        var starts = new List<(House a, House b)>();
        for (int i = 0; i < pairs; i++)
        {
            // The type cycles with the pair, so pairs 0, 1, 2, 3 get types 0, 1, 2, 0. Both houses
            // of a pair share it and face each other 12 apart on x, with 3 between rows.
            var type = (EUnitType)(i % 3);
            starts.Add((House(level, player, type, new Vector3(-6f, 0f, i * 3f)), House(level, ai, type, new Vector3(6f, 0f, i * 3f))));
        }
        EngineHost.RunFrames(1, Dt);
        gm.GameState = EGameState.Playing;
        foreach (var (a, b) in starts)
        {
            player.TryCreatePath(a, b);
            ai.TryCreatePath(b, a);
        }
        EngineHost.RunFrames(WarmupFrames, Dt);

        var meter = new FrameMeter(MeasuredFrames);
        int units = 0;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            meter.Start();
            EngineHost.RunFrames(1, Dt);
            meter.Stop(f);
            // Counted after the meter stops, so it adds nothing to the frame's time. The note
            // shows the whole-number average: a sum of 90000 over 600 frames reads 150.
            units += player.Units.Count + ai.Units.Count;
        }
        return BenchRow.FromTimes("battle frame, head-on lanes", pairs, meter.Times, meter.BytesPerStep, $"{units / MeasuredFrames} units on the map");
    }

    private static House House(LevelController level, SubjectController owner, EUnitType type, Vector3 at)
    {
        var house = EngineObject.Instantiate(Resources.Load<House>(HouseTemplates.FOLDER + HouseTemplates.Key(type))!, level.Transform);
        house.SetData(new BuildingData { position = at, hp = Building.MAX_HP, id = HouseTemplates.Key(type), ownerId = owner.id }, owner);
        return house;
    }
}
