using System.Numerics;
using Engine;

namespace Brastel;

/// <summary>Child objects for the template builders: placed under the parent in its space, never in a scene.</summary>
internal static class TemplateParts
{
    /// <summary>A template child at a local position, on its own (default) layer.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A template child on the parent's layer, for parts that belong to the parent's contacts and ray tests.</summary>
    public static SceneObject ChildOnLayer(SceneObject parent, string name, Vector3 localPosition = default)
    {
        var child = Child(parent, name, localPosition);
        child.Layer = parent.Layer;
        return child;
    }
}
