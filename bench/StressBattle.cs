using Engine;
using Engine.App;
using Engine.Resources;

namespace Brastel.Bench;

/// <summary>
/// A stress battle through the game's own flow: the level text is served as the first level, the battle
/// scene loads it with the game's level builder, every side (the player's too) is a computer side, and at
/// the start every house lays its three lanes on the grid (a torus): the columns at a band's borders lay a
/// lane to the enemy house across the border, which lays one back (a head-on fight), the others lay one to
/// the right, and the rest go up the column to friends. With every lane slot taken and the borders fed by
/// friends, no house changes hands: the battle stays steady while the sides' AI keeps thinking.
/// </summary>
internal sealed class StressBattle
{
    private const float Dt = 1f / 60f;

    public GameManager Game { get; }
    public SubjectController[] Sides { get; }

    private StressBattle(GameManager game, SubjectController[] sides)
    {
        Game = game;
        Sides = sides;
    }

    public int LiveUnits
    {
        get
        {
            int n = 0;
            foreach (var s in Sides) if (s) n += s.Units.Count;
            return n;
        }
    }

    /// <summary>Builds the battle from the level text in the booted engine and starts it (lanes laid).</summary>
    public static StressBattle Start(string levelText, Action? step = null)
    {
        step ??= () => EngineHost.RunFrames(1, Dt);
        GameScene.RegisterContent();
        Resources.Register(GameManager.LEVEL_FOLDER + "level_1", new TextAsset("level_1", levelText));
        var way = Resources.Load<Way>(WayTemplate.RESOURCE_PATH)!;
        Resources.RegisterFactory(SubjectTemplates.FOLDER + SubjectTemplates.PLAYER, () =>
            SideBehaviourTemplates.BuildAI(SubjectTemplates.PLAYER, EColorType.Blue, way, advanced: true, ESubjectType.Player).SceneObject);
        new SceneObject("UserData").AddComponent<UserData>().LevelIndex = 0;
        var gm = GameScene.Build();
        step();
        while (gm.IsLoading) step();
        gm.Play();
        step();

        var level = GameManager.CurrentLevel!;
        var houses = new List<House>();
        foreach (var b in level.Buildings)
            if (b && b is House h) houses.Add(h);
        int side = (int)Math.Round(Math.Sqrt(houses.Count));
        var lanes = new List<(House From, House To)>();
        for (int i = 0; i < houses.Count; i++)
        {
            int row = i / side, col = i % side, band = StressLevels.Band(col, side);
            bool first = col == 0 || StressLevels.Band(col - 1, side) != band;
            bool last = col == side - 1 || StressLevels.Band(col + 1, side) != band;
            int before = lanes.Count;
            House At(int r, int c) => houses[((r + side) % side) * side + (c + side) % side];
            if (first) lanes.Add((houses[i], At(row, col - 1)));
            lanes.Add((houses[i], At(row, col + 1)));
            for (int up = 1; lanes.Count - before < 3; up++) lanes.Add((houses[i], At(row + up, col)));
        }
        // Laid in a shuffled order over one emission interval, as players lay them at different moments:
        // lanes laid in one frame would emit in lockstep for the whole battle.
        for (int i = lanes.Count - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (lanes[i], lanes[j]) = (lanes[j], lanes[i]);
        }
        int frames = (int)(House.DEFAULT_CREATE_UNIT_INTERVAL / Dt);
        for (int f = 0, next = 0; f < frames; f++)
        {
            int end = lanes.Count * (f + 1) / frames;
            for (; next < end; next++)
                if (lanes[next].From.Owner) lanes[next].From.Owner!.TryCreatePath(lanes[next].From, lanes[next].To);
            step();
        }
        var sides = level.GetComponentsInChildren<SubjectController>(includeInactive: true).ToArray();
        return new StressBattle(gm, sides);
    }
}
