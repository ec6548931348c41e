using Engine;
using Orvik;

namespace Brastel;

/// <summary>
/// A building's look kept in step with the building: redrawn when its owner or its level changes, and once
/// at start for the state it begins in. The label is carried at the level's height.
/// </summary>
public abstract class BuildingVisualBase : Component
{
    internal Building? _building;
    internal List<MaterialSubjectData> _materialDatas = new();
    internal Transform? _uiPosition;
    internal List<float> _uiPositionYByLevels = new();

    protected override void Start()
    {
        if (!_building) return;
        _building.OnOwnerChanged += HandleOwnerChanged;
        HandleOwnerChanged(_building.Owner);
        _building.OnLevelChanged += HandleLevelChanged;
        HandleLevelChanged(_building.Level);
    }

    protected override void OnDestroy()
    {
        // Lets go of the building's events even while the building goes too.
#pragma warning disable BR0001
        if (_building is null) return;
#pragma warning restore BR0001
        _building.OnOwnerChanged -= HandleOwnerChanged;
        _building.OnLevelChanged -= HandleLevelChanged;
    }

    protected abstract void HandleOwnerChanged(SubjectController? owner);

    protected abstract void HandleLevelChanged(int level);

    protected void PlaceLabel(int level)
    {
        int i = level - 1;
        if (_uiPosition && i >= 0 && i < _uiPositionYByLevels.Count) _uiPosition.SetLocalPosY(_uiPositionYByLevels[i]);
    }
}
