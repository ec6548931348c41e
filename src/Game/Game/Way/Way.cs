using Engine;
using Orvik;

namespace Brastel;

/// <summary>
/// A pooled link between one pair of buildings that owns the lanes of both directions. Two active
/// lanes face each other: both are drawn to the midpoint and their units meet head-on.
/// </summary>
public class Way : PooledObject
{
    internal List<Path> _paths = new();
    private readonly List<Path> _activePaths = new();

    public IReadOnlyList<Path> Paths => _paths;
    public IReadOnlyList<Path> ActivePaths => _activePaths;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _activePaths.Clear();
    }

    public void CreatePath(House start, Building end)
    {
        if (_activePaths.Count >= _paths.Count)
        {
            Log.Error("Out of path!", SceneObject);
            return;
        }
        foreach (var path in _paths)
        {
            if (path.SceneObject.ActiveSelf) continue;
            path.Init(start, end);
            _activePaths.Add(path);
            break;
        }
        if (_activePaths.Count == 2)
            foreach (var path in _activePaths) path.ToggleHalfVisual(true);
    }

    public void DisablePath(Path path)
    {
        // A lane already out of use is left alone, so the way goes back to its pool once.
        if (!_activePaths.Remove(path)) return;
        path.SceneObject.SetActive(false);
        if (_activePaths.Count == 0)
        {
            ReturnToPool();
            return;
        }
        foreach (var p in _activePaths) p.ToggleHalfVisual(false);
    }

    public override void OnBeforeReturnToPool()
    {
        base.OnBeforeReturnToPool();
        foreach (var path in _paths) path.SceneObject.SetActive(false);
        _activePaths.Clear();
    }
}
