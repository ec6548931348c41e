using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>
/// A coloured rectangle, rounded rectangle or pill with an optional outline, vertical gradient and drop
/// shadow, or a sprite tinted by the colour. <see cref="FillAmount"/> with a <see cref="FillMethod"/>
/// shows part of it (progress bars).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Corner radius in the element's units (rounded rectangle).</summary>
    public float CornerRadius { get; set; } = 12f;
    public float OutlineThickness { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>When set, the fill blends from <see cref="Graphic.Color"/> at the top to this at the bottom (rectangles).</summary>
    public Color? GradientBottom { get; set; }
    /// <summary>A darker copy drawn below, offset down by <see cref="ShadowOffset"/> (the casual "button depth").</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public float ShadowOffset { get; set; } = 4f;
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public float FillAmount { get; set; } = 1f;
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the element to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (!Sprite) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    public override Vector2 GetPreferredSize(float widthLimit)
        => Sprite ? new Vector2(Sprite.Width, Sprite.Height) : RectTransform.Size;

    protected internal override void OnPaint(IPainter2D painter, in PaintArgs args)
    {
        var rect = args.Rect;
        Rect? source = null;
        float fill = Mathf.Clamp01(FillAmount);
        if (FillMethod != FillMethod.None && fill < 1f)
        {
            if (fill <= 0f) return;
            if (FillMethod == FillMethod.Horizontal)
            {
                rect = rect with { Width = rect.Width * fill };
                if (Sprite) source = new Rect(0, 0, Sprite.Width * fill, Sprite.Height);
            }
            else
            {
                float h = rect.Height * fill;
                rect = new Rect(rect.X, rect.Bottom - h, rect.Width, h);
                if (Sprite) source = new Rect(0, Sprite.Height * (1f - fill), Sprite.Width, Sprite.Height * fill);
            }
        }
        if (rect.Width <= 0.01f || rect.Height <= 0.01f) return;

        var color = args.Apply(Color);
        if (Sprite)
        {
            if (PreserveAspect && source is null) rect = Fit(rect, Sprite.Width, Sprite.Height);
            if (ShadowColor.A > 0)
                painter.DrawSprite(Sprite, rect with { Y = rect.Y + ShadowOffset * args.Scale }, args.Apply(ShadowColor), source);
            painter.DrawSprite(Sprite, rect, color, source);
            return;
        }

        float radius = Shape switch
        {
            ImageShape.RoundedRectangle => MathF.Min(CornerRadius * args.Scale, MathF.Min(rect.Width, rect.Height) * 0.5f),
            ImageShape.Pill => MathF.Min(rect.Width, rect.Height) * 0.5f,
            _ => 0f,
        };
        if (ShadowColor.A > 0)
        {
            var shadow = rect with { Y = rect.Y + ShadowOffset * args.Scale };
            if (radius > 0) painter.FillRoundedRect(shadow, radius, args.Apply(ShadowColor));
            else painter.FillRect(shadow, args.Apply(ShadowColor));
        }
        float outline = OutlineThickness * args.Scale;
        var outlineColor = args.Apply(OutlineColor);
        if (GradientBottom is { } bottom && radius <= 0)
        {
            painter.FillGradientRect(rect, color, args.Apply(bottom));
            if (outline > 0 && outlineColor.A > 0) painter.StrokeRoundedRect(rect, 0, outline, outlineColor);
        }
        else if (color.A <= 0.001f)
        {
            // A frame only (selection marks): nothing inside.
            if (outline > 0 && outlineColor.A > 0) painter.StrokeRoundedRect(rect, radius, outline, outlineColor);
        }
        else if (radius > 0)
        {
            painter.FillRoundedRect(rect, radius, color, outline, outlineColor);
        }
        else
        {
            painter.FillRect(rect, color);
            if (outline > 0 && outlineColor.A > 0) painter.StrokeRoundedRect(rect, 0, outline, outlineColor);
        }
    }

    private static Rect Fit(Rect r, float w, float h)
    {
        float k = MathF.Min(r.Width / w, r.Height / h);
        var size = new Vector2(w * k, h * k);
        return Rect.FromCenter(r.Center, size);
    }
}
