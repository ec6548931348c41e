/*
 * Assembles the template hierarchy of a way by hand, wiring each lane, its line and its trigger
 * box to one another through their internal fields, since Way, Path and PathPhysics reach each
 * other only through those.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Brastel;

/// <summary>Builds the pooled way: two lanes (one per direction), each with its line and its trigger box.</summary>
public static class WayTemplate
{
    public const string RESOURCE_PATH = "Way/Way";

    public static Way Build()
    {
        var root = SceneObject.CreateTemplate("Way");
        var way = root.AddComponent<Way>();
        // Way.CreatePath refuses a third lane and halves both lines once two are active.
        for (int i = 0; i < 2; i++) way._paths.Add(BuildPath(root.Transform, i, way));
        return way;
    }

    private static Path BuildPath(Transform parent, int index, Way way)
    {
        var path = BuildLane(parent, "Path_" + index);
        // With this set, Path.Remove goes through Way.DisablePath; a lane without a way only
        // deactivates itself.
        path._way = way;
        return path;
    }

    /// <summary>An inactive lane under the parent: its chevron line and its kinematic trigger box.</summary>
    internal static Path BuildLane(Transform parent, string name)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        // Way.CreatePath takes an inactive lane as free, so one left active would be skipped;
        // Path.Init activates it.
        obj.SetActive(false);
        var path = obj.AddComponent<Path>();
        var line = obj.AddComponent<LineRenderer>();
        line.Width = 0.45f;
        line.Pattern = LinePattern.Chevrons;
        // Path.Update scales and wraps the scroll by this: after one second, 0.5 * 0.7 gives an
        // offset of 0.35.
        line.PatternLength = 0.7f;
        line.ScrollSpeed = 0f; // the lane drives the scroll itself
        path._lineRenderer = line;
        path._colorSubjectDatas = SidePalette.LaneColors();
        path._invalidColor = SidePalette.InvalidLane;

        var box = SceneObject.CreateTemplate("PathPhysics");
        box.Transform.SetParent(obj.Transform, worldPositionStays: false);
        box.Layer = GameLayers.Lane;
        var physics = box.AddComponent<PathPhysics>();
        var body = box.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // Gets its size in PathPhysics.SyncCollider, 0.6 wide against the drawn 0.45.
        var collider = box.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        physics._path = path;
        physics._lineRenderer = line;
        physics._boxCollider = collider;
        physics._rigidbody = body;
        // Path.Init syncs the box to the line only through this reference.
        path._pathPhysics = physics;
        return path;
    }
}
