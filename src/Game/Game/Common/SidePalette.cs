using Engine.Maths;
using Engine.Rendering;

namespace Brastel;

/// <summary>
/// One palette per side colour, used everywhere a side shows: buildings, lanes, units. Materials are
/// shared per colour and kind of object, so recolouring is a material swap.
/// </summary>
public static class SidePalette
{
    public static readonly EColorType[] AllColors = [EColorType.Blue, EColorType.Grey, EColorType.Red, EColorType.Green, EColorType.Yellow];

    /// <summary>The colour of a lane that is blocked while being drawn.</summary>
    public static readonly Color InvalidLane = new(0.95f, 0.3f, 0.3f, 0.45f);

    private static readonly Dictionary<(string, EColorType), Material> Materials = new();

    // PERF: parsed once; every shot that hits asks for its side's colour.
    private static readonly Color Blue = Color.Hex("#3D8BF2");
    private static readonly Color Grey = Color.Hex("#9BA1AB");
    private static readonly Color Red = Color.Hex("#E8463F");
    private static readonly Color Green = Color.Hex("#45B85A");
    private static readonly Color Yellow = Color.Hex("#F5C531");

    public static Color Main(EColorType color) => color switch
    {
        EColorType.Blue => Blue,
        EColorType.Grey => Grey,
        EColorType.Red => Red,
        EColorType.Green => Green,
        EColorType.Yellow => Yellow,
        _ => Color.White,
    };

    /// <summary>The lighter shade lanes are drawn in.</summary>
    public static Color Lane(EColorType color) => Color.Lerp(Main(color), Color.White, 0.25f).WithAlpha(0.85f);

    /// <summary>A shared lit material of the side colour, one per kind of object.</summary>
    public static Material Material(string kind, EColorType color)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue((kind, color), out var m))
                Materials[(kind, color)] = m = new Material(kind + "_" + color, Main(color));
            return m;
        }
    }

    public static List<MaterialSubjectData> MaterialDatas(string kind)
    {
        var list = new List<MaterialSubjectData>(AllColors.Length);
        foreach (var c in AllColors) list.Add(new MaterialSubjectData(c, Material(kind, c)));
        return list;
    }

    public static List<ColorSubjectData> LaneColors()
    {
        var list = new List<ColorSubjectData>(AllColors.Length);
        foreach (var c in AllColors) list.Add(new ColorSubjectData(c, Lane(c)));
        return list;
    }
}
