using Brastel;
using Engine;

namespace Brastel.Bench;

/// <summary>
/// A stress battle through the game's own flow: the level text is served as the first level, the battle
/// scene loads it with the game's level builder, every side (the player's too) is a computer side, and at
/// the start each owned house lays lanes to its right, upper and upper-right neighbours, so friendly lanes
/// carry units through the bands and the band borders fight head-on.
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
        for (int i = 0; i < houses.Count; i++)
        {
            var from = houses[i];
            if (!from.Owner || from.Owner!.SubjectType == ESubjectType.Neutral) continue;
            int row = i / side, col = i % side;
            Lay(from, houses, side, row, col + 1);
            Lay(from, houses, side, row + 1, col);
            Lay(from, houses, side, row + 1, col + 1);
        }
        var sides = level.GetComponentsInChildren<SubjectController>(includeInactive: true).ToArray();
        return new StressBattle(gm, sides);
    }

    private static void Lay(House from, List<House> houses, int side, int row, int col)
    {
        if (row >= side || col >= side) return;
        var to = houses[row * side + col];
        from.Owner!.TryCreatePath(from, to);
    }
}
