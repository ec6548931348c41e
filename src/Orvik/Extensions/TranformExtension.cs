/*
 * Edits single components of a transform's position, rotation and scale, and searches, counts or
 * destroys its children. Each setter and adder reads the whole vector, changes one component of
 * the local copy and assigns the whole back, so the transform sees a single write with the other
 * two components as they were read. Both deep searches compare names through IsMatchWith, as does
 * the clean-up, so one set of match rules governs them; they differ in which of several matches
 * they return.
 */
using Engine;

namespace Orvik;

/// <summary>Per-axis set and add on transforms, deep child search and child clean-up.</summary>
public static class TranformExtension
{
    /// <summary>
    /// Works on Position, where the SetLocalPos group further down works on LocalPosition. The
    /// final assignment is what applies the change, as v is only a local.
    /// </summary>
    public static void SetPosX(this Transform t, float value) { var v = t.Position; v.X = value; t.Position = v; }
    public static void SetPosY(this Transform t, float value) { var v = t.Position; v.Y = value; t.Position = v; }
    public static void SetPosZ(this Transform t, float value) { var v = t.Position; v.Z = value; t.Position = v; }
    /// <summary>
    /// Every call adds again, so a caller that moves something over time must pass the step for
    /// that call and not the target.
    /// </summary>
    public static void AddPosX(this Transform t, float delta) { var v = t.Position; v.X += delta; t.Position = v; }
    public static void AddPosY(this Transform t, float delta) { var v = t.Position; v.Y += delta; t.Position = v; }
    public static void AddPosZ(this Transform t, float delta) { var v = t.Position; v.Z += delta; t.Position = v; }

    public static void SetLocalPosX(this Transform t, float value) { var v = t.LocalPosition; v.X = value; t.LocalPosition = v; }
    public static void SetLocalPosY(this Transform t, float value) { var v = t.LocalPosition; v.Y = value; t.LocalPosition = v; }
    public static void SetLocalPosZ(this Transform t, float value) { var v = t.LocalPosition; v.Z = value; t.LocalPosition = v; }
    public static void AddLocalPosX(this Transform t, float delta) { var v = t.LocalPosition; v.X += delta; t.LocalPosition = v; }
    public static void AddLocalPosY(this Transform t, float delta) { var v = t.LocalPosition; v.Y += delta; t.LocalPosition = v; }
    public static void AddLocalPosZ(this Transform t, float delta) { var v = t.LocalPosition; v.Z += delta; t.LocalPosition = v; }

    /// <summary>
    /// The angle replaces one of the three numbers read from EulerAngles; the other two are written
    /// back exactly as read.
    /// </summary>
    public static void SetEulerAngleX(this Transform t, float value) { var v = t.EulerAngles; v.X = value; t.EulerAngles = v; }
    public static void SetEulerAngleY(this Transform t, float value) { var v = t.EulerAngles; v.Y = value; t.EulerAngles = v; }
    public static void SetEulerAngleZ(this Transform t, float value) { var v = t.EulerAngles; v.Z = value; t.EulerAngles = v; }
    /// <summary>
    /// Adds to the number read and does not compose a turn about an axis. Nothing is wrapped here:
    /// an angle read as 350 plus 20 is assigned as 370.
    /// </summary>
    public static void AddEulerAngleX(this Transform t, float delta) { var v = t.EulerAngles; v.X += delta; t.EulerAngles = v; }
    public static void AddEulerAngleY(this Transform t, float delta) { var v = t.EulerAngles; v.Y += delta; t.EulerAngles = v; }
    public static void AddEulerAngleZ(this Transform t, float delta) { var v = t.EulerAngles; v.Z += delta; t.EulerAngles = v; }

    public static void SetLocalEulerAngleX(this Transform t, float value) { var v = t.LocalEulerAngles; v.X = value; t.LocalEulerAngles = v; }
    public static void SetLocalEulerAngleY(this Transform t, float value) { var v = t.LocalEulerAngles; v.Y = value; t.LocalEulerAngles = v; }
    public static void SetLocalEulerAngleZ(this Transform t, float value) { var v = t.LocalEulerAngles; v.Z = value; t.LocalEulerAngles = v; }
    public static void AddLocalEulerAngleX(this Transform t, float delta) { var v = t.LocalEulerAngles; v.X += delta; t.LocalEulerAngles = v; }
    public static void AddLocalEulerAngleY(this Transform t, float delta) { var v = t.LocalEulerAngles; v.Y += delta; t.LocalEulerAngles = v; }
    public static void AddLocalEulerAngleZ(this Transform t, float delta) { var v = t.LocalEulerAngles; v.Z += delta; t.LocalEulerAngles = v; }

    public static void SetLocalScaleX(this Transform t, float value) { var v = t.LocalScale; v.X = value; t.LocalScale = v; }
    public static void SetLocalScaleY(this Transform t, float value) { var v = t.LocalScale; v.Y = value; t.LocalScale = v; }
    public static void SetLocalScaleZ(this Transform t, float value) { var v = t.LocalScale; v.Z = value; t.LocalScale = v; }
    /// <summary>
    /// The delta is summed, not multiplied: a scale of 2 with a delta of 0.5 becomes 2.5, and a
    /// large enough negative delta passes through zero and mirrors the axis.
    /// </summary>
    public static void AddLocalScaleX(this Transform t, float delta) { var v = t.LocalScale; v.X += delta; t.LocalScale = v; }
    public static void AddLocalScaleY(this Transform t, float delta) { var v = t.LocalScale; v.Y += delta; t.LocalScale = v; }
    public static void AddLocalScaleZ(this Transform t, float delta) { var v = t.LocalScale; v.Z += delta; t.LocalScale = v; }

    /// <summary>Direct children; without includeInactive only those whose own active flag is set.</summary>
    public static int GetChildCount(this Transform t, bool includeInactive)
    {
        // The full count needs no walk over the children; only the filtered count below visits
        // them.
        if (includeInactive) return t.ChildCount;
        int n = 0;
        foreach (var c in t.Children)
            if (c.SceneObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>Breadth-first search of the subtree (inactive included); never answers the parent itself.</summary>
    public static Transform? FindDeepChildBFS(this Transform parent, string? childName, EStringMatchType matchType = EStringMatchType.Exactly)
    {
        // A null name means nothing to look for. Returning here also keeps null from the substring
        // match types, which would throw on it.
        if (childName is null) return null;
        // The queue holds nodes in order of depth, so the match nearest the parent wins, and among
        // equals the earliest listed. If A is listed before X and has a child also named X, this
        // returns the direct child X, while FindDeepChildDFS returns the one under A.
        var queue = new Queue<Transform>();
        queue.Enqueue(parent);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            // The parent is queued only to start the walk, so it has to be excluded from the name
            // test.
            if (node != parent && node.SceneObject.Name.IsMatchWith(childName, matchType)) return node;
            foreach (var c in node.Children) queue.Enqueue(c);
        }
        return null;
    }

    /// <summary>Depth-first, pre-order search of the subtree; never answers the parent itself.</summary>
    public static Transform? FindDeepChildDFS(this Transform parent, string? childName, EStringMatchType matchType = EStringMatchType.Exactly)
    {
        if (childName is null) return null;
        foreach (var c in parent.Children)
        {
            // The child is tested before its subtree, and its whole subtree before its next
            // sibling, so an early branch wins over a shallower match in a later one.
            if (c.SceneObject.Name.IsMatchWith(childName, matchType)) return c;
            // The child becomes the parent of the nested search, which therefore does not test it
            // again. The call stack grows by one level for each level of the hierarchy.
            var found = c.FindDeepChildDFS(childName, matchType);
            // The search's own "not found": a match pending destruction is still a match, as at the top.
#pragma warning disable BR0001
            if (found is not null) return found;
#pragma warning restore BR0001
        }
        return null;
    }

    /// <summary>Destroys the direct children, last first, except those matching the name or carrying the component type.</summary>
    public static void DestroyAllChildren(this Transform t, Type? exceptChildType = null, string? exceptChildName = null, EStringMatchType matchType = EStringMatchType.Exactly)
    {
        // Counting down keeps the remaining indices valid even if a destroyed child leaves the
        // list at once: removing index 2 does not move 1 or 0.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            // A child already destroyed but still listed is passed over, so it is not destroyed a
            // second time.
            if (child.IsDestroyed) continue;
            // Either exception alone is enough to keep a child. With both left null, every
            // remaining child is destroyed.
            if (exceptChildName is not null && child.Name.IsMatchWith(exceptChildName, matchType)) continue;
            if (exceptChildType is not null && child.GetComponent(exceptChildType)) continue;
            EngineObject.Destroy(child);
        }
    }
}
