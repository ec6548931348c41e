using Engine;
using Engine.UI;
using Engine.Maths;

namespace Zorvan.DesktopAds;

/// <summary>The interface pieces the sample adverts build from, on the interface layer.</summary>
internal static class DesktopAdWidgets
{
    public static RectTransform Child(Transform parent, string name)
    {
        var so = new SceneObject(name) { Layer = 5 };
        so.Transform.SetParent(parent, false);
        return so.AddComponent<RectTransform>();
    }

    /// <summary>A label filling the parent, shrunk to fit.</summary>
    public static Label Text(RectTransform parent, string text, float size, Color color, bool bold = false)
    {
        var rt = Child(parent.Transform, "Text").Stretch();
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.ShrinkToFit = true;
        return label;
    }
}
