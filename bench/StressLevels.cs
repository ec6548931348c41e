using System.Numerics;

namespace Brastel.Bench;

/// <summary>
/// The stress levels: a square grid of full houses in vertical bands of four sides, written in the game's level-file format. Kept under bench/Levels, outside the game's level set;
/// `bench --write-levels` writes them again from this layout.
/// </summary>
internal static class StressLevels
{
    public const float Spacing = 10f;
    /// <summary>Target live units and the grid side that gives about that many (three lanes a house, units live five seconds).</summary>
    public static readonly (int Units, int Side)[] Levels = { (500, 6), (2000, 11), (10000, 24), (20000, 34) };

    private static readonly string[] Sides = { SubjectTemplates.PLAYER, SubjectTemplates.AI_RED, SubjectTemplates.AI_GREEN, SubjectTemplates.AI_YELLOW };

    public static string FileName(int units) => $"stress_{units}.json";

    public static string PathOf(int units) => System.IO.Path.Combine(AppContext.BaseDirectory, "Levels", FileName(units));

    public static LevelMapData Make(int side)
    {
        var data = new LevelMapData();
        foreach (var id in Sides)
            data.subjectDatas.Add(new SubjectData { id = id, soldierId = "S1", tankId = "T1", planeId = "P1" });
        float half = (side - 1) * Spacing * 0.5f;
        for (int row = 0; row < side; row++)
        {
            for (int col = 0; col < side; col++)
            {
                var type = (EUnitType)((row + col) % 3);
                string owner = Sides[Band(col, side)];
                data.buildingDatas.Add(new BuildingData
                {
                    position = new Vector3(col * Spacing - half, 0f, row * Spacing - half),
                    hp = Building.MAX_HP,
                    id = HouseTemplates.Key(type),
                    ownerId = owner,
                });
            }
        }
        return data;
    }

    /// <summary>The side (band) of a grid column.</summary>
    public static int Band(int col, int side) => col * Sides.Length / side;

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (units, side) in Levels)
            File.WriteAllText(System.IO.Path.Combine(folder, FileName(units)), LevelJson.Write(Make(side)) + "\n");
    }
}
