/*
 * Creates canvases, layers, boxes and buttons at positions measured from the parent's top left
 * corner, so tests can work out screen coordinates by hand.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brastel.Tests.EngineTests;

/// <summary>Builds small interface trees for tests: one pixel per canvas unit unless a test says otherwise.</summary>
internal static class UITestScene
{
    public static Canvas Canvas(int sortOrder = 0)
    {
        // Qualified in full because the method's own name hides the Canvas type here.
        var c = Engine.UI.Canvas.Create("Canvas", sortOrder);
        c.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        return c;
    }

    /// <summary>
    /// Covers the whole canvas but has no graphic, so it takes no hits itself.
    /// </summary>
    public static RectTransform Layer(Canvas canvas, string name)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(canvas.Transform, false);
        return so.AddComponent<RectTransform>().Stretch();
    }

    public static RectTransform Box(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(parent, false);
        var rt = so.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, topLeft, size);
        return rt;
    }

    public static Button Button(Transform parent, string name, Vector2 topLeft, Vector2 size, Action onClick)
    {
        var rt = Box(parent, name, topLeft, size);
        // The image gives the button a surface for the pointer to hit.
        rt.SceneObject.AddComponent<Image>();
        var b = rt.SceneObject.AddComponent<Engine.UI.Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }
}
