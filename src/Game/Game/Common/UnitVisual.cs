using Engine;
using Engine.Rendering;

namespace Brastel;

/// <summary>Gives a unit model the shared material of its side colour; no cache, every call reapplies.</summary>
public class UnitVisual : Component, ISubjectVisual
{
    internal List<MeshRenderer> _meshRenderers = new();
    internal List<MeshRenderer> _skinnedMeshRenderers = new();
    internal List<MaterialSubjectData> _datas = new();

    public void UpdateVisual(SubjectController? side)
    {
        if (side) UpdateVisual(side.ColorType);
    }

    public void UpdateVisual(EColorType colorType)
    {
        if (MaterialSubjectData.Find(_datas, colorType) is not { } data) return;
        foreach (var r in _meshRenderers) if (r) r.SharedMaterial = data.material;
        foreach (var r in _skinnedMeshRenderers) if (r) r.SharedMaterial = data.material;
    }
}
