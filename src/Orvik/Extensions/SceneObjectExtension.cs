using Engine;

namespace Orvik;

/// <summary>Scene-object helpers (a template test is the engine's own <see cref="SceneObject.IsTemplate"/>).</summary>
public static class SceneObjectExtension
{
    /// <summary>The object and its whole subtree, children in index order.</summary>
    public static void SetLayerRecursively(this SceneObject obj, int newLayer)
    {
        obj.Layer = newLayer;
        foreach (var c in obj.Transform.Children) c.SceneObject.SetLayerRecursively(newLayer);
    }

    /// <summary>Direct children only; grandchildren keep their flags.</summary>
    public static void SetActiveChilds(this SceneObject obj, bool value)
    {
        foreach (var c in obj.Transform.Children.ToArray()) c.SceneObject.SetActive(value);
    }
}
