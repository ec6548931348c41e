using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Zorvan.DebugConsole;

/// <summary>The debug console's few shared pieces: compact buttons, cards and text, in the interface's style.</summary>
internal static class ConsoleLook
{
    public static readonly Color PassColor = Color.Hex("#3B8F1F");
    public static readonly Color FailColor = Color.Hex("#D0342C");

    /// <summary>A button of the console's size (its lip is thinner than a game button's).</summary>
    public static Button Button(Transform parent, string name, string text, ButtonStyle style, float fontSize = 20)
    {
        var b = UIFactory.Button(parent, name, text, style, fontSize);
        ((Image)b.TargetGraphic!).ShadowOffset = 4;
        ((Image)b.TargetGraphic!).CornerRadius = 16;
        return b;
    }

    /// <summary>A warm card with a line around it, placed from the top left of its parent.</summary>
    public static Image Card(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var card = UIFactory.Panel(parent, name, UITheme.PaperWarm, 18, shadow: false);
        card.OutlineThickness = 2;
        card.OutlineColor = UITheme.PanelLine;
        card.RectTransform.Place(Vector2.Zero, at, size);
        return card;
    }

    /// <summary>Text placed from the top left of its parent, wrapping inside its box.</summary>
    public static Label Text(Transform parent, string name, string text, Vector2 at, Vector2 size, float fontSize = 17,
        Color? color = null, bool bold = false, TextAnchor align = TextAnchor.UpperLeft)
    {
        var label = UIFactory.Label(parent, name, text, fontSize, color ?? UITheme.InkSoft, bold, align);
        label.RectTransform.Place(Vector2.Zero, at, size);
        label.ShrinkToFit = true;
        label.MinFontSize = 11;
        return label;
    }

    public static void Place(Component c, Vector2 at, Vector2 size)
        => c.SceneObject.GetComponent<RectTransform>()!.Place(Vector2.Zero, at, size);
}
