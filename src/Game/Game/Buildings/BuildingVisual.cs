using Engine.Rendering;

namespace Brastel;

/// <summary>
/// Shows a building in its owner's colour and its level's model: the model's shared material follows the
/// owner, its mesh and the label's height follow the level.
/// </summary>
public class BuildingVisual : BuildingVisualBase
{
    internal MeshRenderer? _meshRenderer;
    internal MeshFilter? _meshFilter;
    internal List<Mesh> _levelMeshes = new();

    protected override void HandleOwnerChanged(SubjectController? owner)
    {
        if (!owner || !_meshRenderer) return;
        if (MaterialSubjectData.Find(_materialDatas, owner.ColorType) is { } data) _meshRenderer.SharedMaterial = data.material;
    }

    protected override void HandleLevelChanged(int level)
    {
        if (_levelMeshes.Count > 0)
        {
            var mesh = _levelMeshes[Math.Clamp(level - 1, 0, _levelMeshes.Count - 1)];
            if (_meshFilter) _meshFilter.Mesh = mesh;
            else if (_meshRenderer) _meshRenderer.Mesh = mesh;
        }
        PlaceLabel(level);
    }
}
