/*
 * Builds ready-made interface pieces as scene objects: Element makes the bare rectangle, and the
 * builders add images, labels and controls to it and return the component a caller goes on with.
 * Larger pieces are put together from smaller ones, so IconButton starts from Button and Icon,
 * while Bar, ScrollView and Switch use Fill for their stretched children. Decorative images turn
 * RaycastTarget off so that they do not catch presses meant for the control. Colours come from
 * UITheme unless given or fixed here. The class keeps no state; what a piece needs later lives in
 * its components or, for the switch, in a listener that holds the knob.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>
/// Builds themed interface pieces in code (screens are made by code, not an editor): panels, labels,
/// chunky buttons with a darker lip, icon buttons, bars, scroll views, switches and text inputs.
/// Each piece is a child of the parent given, named as given, centred at 100 x 100 until placed.
/// </summary>
public static class UIFactory
{
    public static RectTransform Element(Transform parent, string name)
    {
        // The layer is taken from the parent, so parent must not be null; later changes to the
        // parent's layer are not followed here.
        var so = new SceneObject(name) { Layer = parent.SceneObject.Layer };
        so.Transform.SetParent(parent, false);
        return so.AddComponent<RectTransform>();
    }

    /// <summary>A stretched child that fills the parent (a view layer, a content root).</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0) => Element(parent, name).Stretch(inset);

    public static Image Panel(Transform parent, string name, Color? fill = null, float radius = 28, bool shadow = true)
    {
        var img = Element(parent, name).SceneObject.AddComponent<Image>();
        // A null fill means the theme's paper colour.
        img.Color = fill ?? UITheme.Paper;
        img.Shape = ImageShape.RoundedRectangle;
        img.CornerRadius = radius;
        // Without a shadow the image's own shadow defaults are left untouched.
        if (shadow)
        {
            img.ShadowColor = new Color(0.05f, 0.1f, 0.25f, 0.28f);
            img.ShadowOffset = 6;
        }
        return img;
    }

    /// <summary>A full-screen dimmer that takes every press (the backdrop of a popup or spinner).</summary>
    public static Image Backdrop(Transform parent, string name = "Backdrop", Color? color = null)
    {
        var img = Fill(parent, name).SceneObject.AddComponent<Image>();
        img.Color = color ?? UITheme.Dim;
        return img;
    }

    public static Label Label(Transform parent, string name, string text, float size = 28, Color? color = null,
        bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var l = Element(parent, name).SceneObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? UITheme.Ink;
        l.Bold = bold;
        l.Alignment = align;
        return l;
    }

    /// <summary>A white title with the dark outline and drop shadow of the style.</summary>
    public static Label Title(Transform parent, string name, string text, float size = 48)
    {
        var l = Label(parent, name, text, size, Color.White, bold: true);
        l.OutlineColor = UITheme.Ink;
        // Outline and shadow scale with the text but never drop below 2: size 48 gives an outline
        // of 3 and a shadow of 4, while size 24 gives 2 for both.
        l.OutlineWidth = MathF.Max(2f, size / 16f);
        l.ShadowColor = new Color(0.05f, 0.08f, 0.2f, 0.45f);
        l.ShadowOffset = new Vector2(0, MathF.Max(2f, size / 12f));
        return l;
    }

    /// <summary>
    /// Green is the fallback, so a style without an arm of its own also gets the green pair.
    /// </summary>
    public static (Color face, Color lip) StyleColors(ButtonStyle style) => style switch
    {
        ButtonStyle.Orange => (UITheme.Orange, UITheme.OrangeLip),
        ButtonStyle.Blue => (UITheme.Blue, UITheme.BlueLip),
        ButtonStyle.Red => (UITheme.Red, UITheme.RedLip),
        ButtonStyle.Purple => (UITheme.Purple, UITheme.PurpleLip),
        ButtonStyle.Grey => (UITheme.Disabled, UITheme.DisabledLip),
        ButtonStyle.White => (UITheme.Paper, UITheme.PanelLine),
        _ => (UITheme.Green, UITheme.GreenLip),
    };

    /// <summary>A rounded button with a darker lip below and an outlined white label (dark on white buttons).</summary>
    public static Button Button(Transform parent, string name, string text, ButtonStyle style = ButtonStyle.Green, float fontSize = 30)
    {
        var rt = Element(parent, name);
        rt.SizeDelta = new Vector2(220, 76);
        var img = rt.SceneObject.AddComponent<Image>();
        var (face, lip) = StyleColors(style);
        img.Color = face;
        img.Shape = ImageShape.RoundedRectangle;
        img.CornerRadius = 22;
        // The lip is the image's shadow in a solid darker colour, not a separate element.
        img.ShadowColor = lip;
        img.ShadowOffset = 6;
        img.OutlineThickness = 0;
        var b = rt.SceneObject.AddComponent<Button>();
        // State tints go to the face image; the label keeps its own colour.
        b.TargetGraphic = img;
        // With empty text no label child is made, which IconButton relies on.
        if (!string.IsNullOrEmpty(text))
        {
            var label = Label(rt.Transform, "Label", text, fontSize, style == ButtonStyle.White ? UITheme.Ink : Color.White, bold: true);
            label.RectTransform.Stretch(6);
            label.ShrinkToFit = true;
            if (style != ButtonStyle.White)
            {
                // The outline is derived from the lip, so it follows the style's hue; white
                // buttons have dark text and skip it.
                label.OutlineColor = UITheme.Darken(lip, 0.35f);
                label.OutlineWidth = 2;
            }
        }
        return b;
    }

    /// <summary>A round (or rounded) button showing a sprite.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, ButtonStyle style = ButtonStyle.Green, float size = 64, float iconScale = 0.62f)
    {
        var b = Button(parent, name, "", style);
        var rt = b.RectTransform;
        rt.SizeDelta = new Vector2(size);
        // The cast holds because Button always sets an Image as its target graphic.
        var img = (Image)b.TargetGraphic!;
        // The rectangle was just made square, so the pill shape comes out as a circle.
        img.Shape = ImageShape.Pill;
        // The lip grows with the button: size 64 gives about 4.6, and sizes up to 42 give the
        // minimum of 3.
        img.ShadowOffset = MathF.Max(3, size / 14f);
        var i = Icon(rt.Transform, "Icon", icon, new Vector2(size * iconScale));
        // Anchor and pivot are both the middle with no offset, so the icon stays centred if the
        // button is resized later. At the defaults it is 64 * 0.62, about 39.7 units wide.
        i.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size * iconScale), new Vector2(0.5f));
        return b;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 size)
    {
        var img = Element(parent, name).SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        // Presses pass through the icon to whatever lies beneath, such as the button that holds
        // it.
        img.RaycastTarget = false;
        img.RectTransform.SizeDelta = size;
        return img;
    }

    /// <summary>A pill-shaped progress bar: a dark track and a coloured fill driven by <see cref="Image.FillAmount"/>.</summary>
    public static Image Bar(Transform parent, string name, Color fill, float value = 1f)
    {
        // The track is the parent of the returned fill: callers set FillAmount on the result, but
        // move or resize the bar through its parent.
        var track = Element(parent, name).SceneObject.AddComponent<Image>();
        track.Color = new Color(0.1f, 0.12f, 0.22f, 0.55f);
        track.Shape = ImageShape.Pill;
        track.RaycastTarget = false;
        track.RectTransform.SizeDelta = new Vector2(300, 28);
        // The inset of 4 leaves a dark rim of track: a 300 x 28 track holds a 292 x 20 fill.
        var f = Fill(track.Transform, "Fill", 4).SceneObject.AddComponent<Image>();
        f.Color = fill;
        f.Shape = ImageShape.Pill;
        f.FillMethod = FillMethod.Horizontal;
        f.FillAmount = value;
        f.RaycastTarget = false;
        var shine = Element(f.Transform, "Shine");
        // The shine is anchored to 45% of the fill's height and the offsets trim it. In a 292 x 20
        // fill that is 292 - 12 = 280 wide and 9 - 2 = 7 high.
        shine.AnchorMin = new Vector2(0, 0);
        shine.AnchorMax = new Vector2(1, 0.45f);
        shine.OffsetMin = new Vector2(6, 2);
        shine.OffsetMax = new Vector2(-6, 0);
        var s = shine.SceneObject.AddComponent<Image>();
        s.Color = new Color(1, 1, 1, 0.28f);
        s.Shape = ImageShape.Pill;
        s.RaycastTarget = false;
        return f;
    }

    /// <summary>
    /// A scroll view: a clipped viewport and a content that stacks its children (vertically or
    /// horizontally) and grows to fit them. Add items under <paramref name="content"/>.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, bool vertical, out RectTransform content, float spacing = 12, RectOffset? padding = null)
    {
        var rt = Element(parent, name);
        rt.SizeDelta = new Vector2(400, 300);
        // An invisible image over the whole view gives presses something to hit in the gaps
        // between items.
        var hit = rt.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var viewport = Fill(rt.Transform, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        content = Element(viewport.Transform, "Content");
        if (vertical)
        {
            // The content spans the viewport's width and hangs from the edge at y 0. The pivot
            // lies on that same edge, so when the fitter makes the content taller it grows away
            // from the edge and the first item stays put.
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(1, 0);
            content.Pivot = new Vector2(0.5f, 0);
            var g = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            g.Spacing = spacing;
            g.Padding = padding ?? new RectOffset(0, 0, 0, 0);
            g.ChildAlignment = TextAnchor.UpperCenter;
            var f = content.SceneObject.AddComponent<ContentSizeFitter>();
            f.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            // The same arrangement turned sideways: full viewport height, pinned at x 0 and
            // growing in width.
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            var g = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
            g.Spacing = spacing;
            g.Padding = padding ?? new RectOffset(0, 0, 0, 0);
            g.ChildAlignment = TextAnchor.MiddleLeft;
            var f = content.SceneObject.AddComponent<ContentSizeFitter>();
            f.HorizontalFit = FitMode.PreferredSize;
            // Height is left to the anchors, which already span the viewport.
            f.VerticalFit = FitMode.Unconstrained;
        }
        content.AnchoredPosition = Vector2.Zero;
        // On the stretched axis a zero delta means exactly the viewport's size; on the other axis
        // the fitter writes the real length during the layout pass.
        content.SizeDelta = Vector2.Zero;
        var scroll = rt.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return scroll;
    }

    /// <summary>An on/off switch: a pill track that turns green with a white knob.</summary>
    public static Toggle Switch(Transform parent, string name, bool isOn = true)
    {
        var rt = Element(parent, name);
        rt.SizeDelta = new Vector2(96, 48);
        var track = rt.SceneObject.AddComponent<Image>();
        // The track stays grey in both states; the green image laid over it is what the toggle
        // shows and hides.
        track.Color = UITheme.Disabled;
        track.Shape = ImageShape.Pill;
        var on = Fill(rt.Transform, "On").SceneObject.AddComponent<Image>();
        on.Color = UITheme.Green;
        on.Shape = ImageShape.Pill;
        on.RaycastTarget = false;
        var knob = Element(rt.Transform, "Knob");
        // A 40 unit knob in a 48 unit track leaves a gap of 4 above, below and at the side.
        knob.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        var k = knob.SceneObject.AddComponent<Image>();
        k.Color = Color.White;
        k.Shape = ImageShape.Pill;
        k.ShadowColor = new Color(0, 0, 0, 0.25f);
        k.ShadowOffset = 2;
        k.RaycastTarget = false;
        var t = rt.SceneObject.AddComponent<Toggle>();
        t.TargetGraphic = track;
        // A scale of 1 turns off the squeeze while pressed.
        t.PressedScale = 1f;
        t.Graphic = on;
        t.OnValueChanged.AddListener(v => MoveKnob(knob, v));
        // The first state is set without notifying, so the listener above does not run and the
        // knob has to be moved by hand on the next line.
        t.SetIsOnWithoutNotify(isOn);
        MoveKnob(knob, isOn);
        return t;
    }

    private static void MoveKnob(RectTransform knob, bool on)
    {
        // Anchor and pivot go to the same side, so the offset is simply the gap to that edge. On
        // the 96 wide track the knob covers 4 to 44 when off and 52 to 92 when on.
        knob.AnchorMin = knob.AnchorMax = knob.Pivot = new Vector2(on ? 1 : 0, 0.5f);
        knob.AnchoredPosition = new Vector2(on ? -4 : 4, 0);
    }

    /// <summary>A white rounded text box with a grey placeholder.</summary>
    public static InputField TextInput(Transform parent, string name, string placeholder, float fontSize = 26)
    {
        var rt = Element(parent, name);
        rt.SizeDelta = new Vector2(320, 64);
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Color = Color.White;
        bg.Shape = ImageShape.RoundedRectangle;
        bg.CornerRadius = 16;
        bg.OutlineThickness = 3;
        bg.OutlineColor = UITheme.PanelLine;
        // Text and placeholder share inset, size and alignment, so typed text begins exactly where
        // the placeholder did.
        var text = Label(rt.Transform, "Text", "", fontSize, UITheme.Ink, align: TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(14);
        text.Wrap = false;
        var ph = Label(rt.Transform, "Placeholder", placeholder, fontSize, UITheme.Disabled, align: TextAnchor.MiddleLeft);
        ph.RectTransform.Stretch(14);
        ph.Wrap = false;
        var input = rt.SceneObject.AddComponent<InputField>();
        input.TargetGraphic = bg;
        input.PressedScale = 1f;
        input.TextComponent = text;
        input.Placeholder = ph;
        // What the user types is shown as plain characters, not read as markup.
        text.RichText = false;
        return input;
    }
}
