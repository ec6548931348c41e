using Engine.Maths;

namespace Brastel;

/// <summary>The colour a view shows for one side colour.</summary>
public class ColorSubjectData
{
    public EColorType colorType;
    public Color color;

    public ColorSubjectData() { }

    public ColorSubjectData(EColorType colorType, Color color)
    {
        this.colorType = colorType;
        this.color = color;
    }

    /// <summary>The first record of the wanted colour, or none.</summary>
    public static ColorSubjectData? Find(List<ColorSubjectData> datas, EColorType colorType)
    {
        foreach (var d in datas)
            if (d.colorType == colorType) return d;
        return null;
    }
}
