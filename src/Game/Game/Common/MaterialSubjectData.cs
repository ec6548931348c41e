using Engine.Rendering;

namespace Brastel;

/// <summary>The material a view shows for one side colour.</summary>
public class MaterialSubjectData
{
    public EColorType colorType;
    public Material? material;

    public MaterialSubjectData() { }

    public MaterialSubjectData(EColorType colorType, Material material)
    {
        this.colorType = colorType;
        this.material = material;
    }

    /// <summary>The first record of the wanted colour, or none.</summary>
    public static MaterialSubjectData? Find(List<MaterialSubjectData> datas, EColorType colorType)
    {
        foreach (var d in datas)
            if (d.colorType == colorType) return d;
        return null;
    }
}
