using Engine;

namespace Brastel;

/// <summary>Shows a building in its owner's colour: the model's shared material follows the owner.</summary>
public class BuildingVisual : Component
{
    internal Building? _building;
    internal MeshRenderer? _meshRenderer;
    internal List<MaterialSubjectData> _materialDatas = new();

    protected override void Start()
    {
        if (!_building) return;
        _building!.OnOwnerChanged += HandleOwnerChanged;
        HandleOwnerChanged(_building.Owner);
    }

    protected override void OnDestroy()
    {
        if (_building is not null) _building.OnOwnerChanged -= HandleOwnerChanged;
    }

    private void HandleOwnerChanged(SubjectController? owner)
    {
        if (!owner || !_meshRenderer) return;
        if (MaterialSubjectData.Find(_materialDatas, owner!.ColorType) is { } data) _meshRenderer!.SharedMaterial = data.material;
    }
}
