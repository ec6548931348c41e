/*
 * Builds the pieces of interface templates in code and keeps no state between calls. Box is the
 * common base: it creates an object on the UI layer, parents it and places it. Panel, Text and
 * Button add their components on top of a Box, and Button also uses Text for its caption. View and
 * Fill stretch their object instead of placing it, so they do not go through Box.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>Builds view templates from the toolkit in the interface's one style: rounded panels, chunky buttons, outlined titles.</summary>
public static class ViewBuilder
{
    /// <summary>A view template of type T filling the screen, on a layer.</summary>
    public static T View<T>(string name, EUILayer layer) where T : BaseUIView, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>().Stretch();
        var view = root.AddComponent<T>();
        view.SetTemplate(layer);
        return view;
    }

    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var so = SceneObject.CreateTemplate(name);
        so.Layer = Layers.UI;
        // Parenting comes before placing, so that the anchor and position are applied within the
        // parent.
        so.Transform.SetParent(parent, worldPositionStays: false);
        return so.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    public static Image Fill(Transform parent, string name, Color color)
    {
        var so = SceneObject.CreateTemplate(name);
        so.Layer = Layers.UI;
        so.Transform.SetParent(parent, worldPositionStays: false);
        so.AddComponent<RectTransform>().Stretch();
        var image = so.AddComponent<Image>();
        image.Color = color;
        // Square corners let the colour reach the very edges of the stretched area.
        image.CornerRadius = 0f;
        return image;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 28f)
    {
        var image = Box(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        image.ShadowOffset = 6f;
        return image;
    }

    public static Label Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool outline = false)
    {
        var label = Box(parent, name, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = color;
        // Long text is made smaller to stay inside the given size, so fontSize acts as an upper
        // limit.
        label.ShrinkToFit = true;
        if (outline)
        {
            label.OutlineColor = UITheme.Ink;
            label.OutlineWidth = 3f;
        }
        return label;
    }

    /// <summary>A chunky button: a face colour with a darker lip under it and a white outlined caption.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color face, Color lip, float fontSize = 40f)
    {
        var rect = Box(parent, name, anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = face;
        image.GradientBottom = UITheme.Darken(face, 0.12f);
        // The radius grows with the height up to a cap: a height of 60 gives 21, while 100 would
        // give 35 and is held at 30.
        image.CornerRadius = Math.Min(size.Y * 0.35f, 30f);
        // The lip is the image's own shadow in the lip colour, shifted by 7, and not a separate
        // object.
        image.ShadowColor = lip;
        image.ShadowOffset = 7f;
        var button = rect.SceneObject.AddComponent<Engine.UI.Button>();
        // The caption box is centred and smaller than the button, so a 300 by 100 button leaves
        // 276 by 92, a margin of 12 at each side and 4 above and below.
        var label = Text(rect.Transform, "Caption", new Vector2(0.5f), Vector2.Zero, size - new Vector2(24f, 8f), caption, fontSize, Color.White, outline: true);
        // Replaces the ink colour that Text has just set; outline: true is still needed because it
        // also sets the outline width.
        label.OutlineColor = lip;
        return button;
    }
}
