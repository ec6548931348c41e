using Engine;
using Engine.Rendering;

namespace Brastel;

/// <summary>
/// The other way to show a building's level: groups of parts switched on per level (each part shown exactly
/// when the level's group lists it), every part in the owner's colour, the label carried at the level's height.
/// </summary>
public class BuildingVisualEnableObjects : BuildingVisualBase
{
    internal List<LevelObjects> _levelObjectGroups = new();
    /// <summary>Every renderer the groups name, so a clone can find its own renderers again.</summary>
    internal List<MeshRenderer> _renderers = new();
    private readonly HashSet<MeshRenderer> _allMeshRenderers = new();

    public IReadOnlyCollection<MeshRenderer> AllMeshRenderers => _allMeshRenderers;

    // The cloner copies the group list but shares its records: point a clone's groups at its own renderers.
    protected override void OnCloned(Component original)
    {
        if (original is not BuildingVisualEnableObjects o) return;
        var groups = new List<LevelObjects>(_levelObjectGroups.Count);
        foreach (var group in _levelObjectGroups)
        {
            var copy = new LevelObjects();
            foreach (var r in group.meshRenderers)
            {
                int i = o._renderers.IndexOf(r);
                copy.meshRenderers.Add(i >= 0 && i < _renderers.Count ? _renderers[i] : r);
            }
            groups.Add(copy);
        }
        _levelObjectGroups = groups;
    }

    protected override void Awake()
    {
        _allMeshRenderers.Clear();
        foreach (var group in _levelObjectGroups)
            foreach (var r in group.meshRenderers)
                if (r) _allMeshRenderers.Add(r);
    }

    protected override void HandleOwnerChanged(SubjectController? owner)
    {
        if (!owner || MaterialSubjectData.Find(_materialDatas, owner.ColorType) is not { } data) return;
        foreach (var r in _allMeshRenderers) r.SharedMaterial = data.material;
    }

    protected override void HandleLevelChanged(int level)
    {
        int i = level - 1;
        if (i < 0 || i >= _levelObjectGroups.Count) return;
        var shown = _levelObjectGroups[i].meshRenderers;
        foreach (var r in _allMeshRenderers) r.SceneObject.SetActive(shown.Contains(r));
        PlaceLabel(level);
    }
}
