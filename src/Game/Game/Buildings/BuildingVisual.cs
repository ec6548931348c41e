using Engine;
using Orvik;

namespace Brastel;

/// <summary>
/// Shows a building in its owner's colour and its level's model: the model's shared material follows the
/// owner, its mesh and the label's height follow the level.
/// </summary>
public class BuildingVisual : Component
{
    internal Building? _building;
    internal MeshRenderer? _meshRenderer;
    internal MeshFilter? _meshFilter;
    internal Transform? _uiPosition;
    internal List<float> _uiPositionYByLevels = new();
    internal List<Mesh> _levelMeshes = new();
    internal List<MaterialSubjectData> _materialDatas = new();

    protected override void Start()
    {
        if (!_building) return;
        _building!.OnOwnerChanged += HandleOwnerChanged;
        HandleOwnerChanged(_building.Owner);
        _building.OnLevelChanged += HandleLevelChanged;
        HandleLevelChanged(_building.Level);
    }

    protected override void OnDestroy()
    {
        if (_building is null) return;
        _building.OnOwnerChanged -= HandleOwnerChanged;
        _building.OnLevelChanged -= HandleLevelChanged;
    }

    private void HandleOwnerChanged(SubjectController? owner)
    {
        if (!owner || !_meshRenderer) return;
        if (MaterialSubjectData.Find(_materialDatas, owner!.ColorType) is { } data) _meshRenderer!.SharedMaterial = data.material;
    }

    private void HandleLevelChanged(int level)
    {
        if (_levelMeshes.Count > 0)
        {
            var mesh = _levelMeshes[Math.Clamp(level - 1, 0, _levelMeshes.Count - 1)];
            if (_meshFilter) _meshFilter!.Mesh = mesh;
            else if (_meshRenderer) _meshRenderer!.Mesh = mesh;
        }
        int i = level - 1;
        if (_uiPosition && i >= 0 && i < _uiPositionYByLevels.Count) _uiPosition!.SetLocalPosY(_uiPositionYByLevels[i]);
    }
}
