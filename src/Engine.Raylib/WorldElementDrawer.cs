/*
 * Turns world-space labels and images into screen-space quads, after the 3D pass has ended. Each
 * Draw first gathers the shown elements in front of the near plane with their projected position,
 * depth and alpha, then sorts them, then sizes each one in pixels and queues its quads. Nothing is
 * submitted until the queue is drawn at the end, so the order of queuing decides what covers what.
 * The gathered list, quad queue and vertex batch are kept between frames and refilled.
 */
using System.Numerics;
using Raylib_cs;
using static Engine.RaylibBackend.Conv;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// The camera-facing labels and images of world canvases, placed on screen where their anchors project and
/// scaled with distance, drawn a texture run at a time.
/// </summary>
internal sealed class WorldElementDrawer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly RaylibPainter _painter;
    private readonly ElementBatch _elementQuads = new();
    private readonly VertexBatch _elementBatch = new();
    private readonly List<(WorldElement Element, float Depth, float Alpha, Vector2 Screen)> _elements = new(256);
    /// <summary>
    /// Sort order outranks depth: an element of order 1 at depth 50 still covers one of order 0 at
    /// depth 5. Within one order the comparison is reversed, so the greater depth comes first. The
    /// sort is not stable, so elements equal in both may land either way round.
    /// </summary>
    private static readonly Comparison<(WorldElement Element, float Depth, float Alpha, Vector2 Screen)> ElementOrder =
        (a, b) => a.Element.SortOrder != b.Element.SortOrder ? a.Element.SortOrder.CompareTo(b.Element.SortOrder) : b.Depth.CompareTo(a.Depth);

    public WorldElementDrawer(TextureCache textures, RaylibPainter painter)
    {
        _textures = textures;
        _painter = painter;
    }

    /// <summary>Draws the shown labels and images of world canvases over the world, in sort order, far ones first.</summary>
    public void Draw(Camera cam, Raylib_cs.Material plainMaterial)
    {
        var all = RenderRegistry.WorldElements;
        if (all.Count == 0) return;
        _elements.Clear();
        // PERF: the camera's matrices once, not once a label.
        var projection = cam.ScreenProjection;
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (!e.IsShown(out float alpha)) continue;
            var sp = projection.Project(e.Transform.Position);
            // Drops elements at or behind the near plane, which also keeps tiny depths out of the
            // perspective division below.
            if (sp.Z <= cam.NearClip) continue;
            _elements.Add((e, sp.Z, alpha, new Vector2(sp.X, sp.Y)));
        }
        _elements.Sort(ElementOrder);
        float pixelsPerUnitAtOne = WorldRenderer.PixelsAtOne(cam);
        foreach (var (e, depth, alpha, center) in _elements)
        {
            // Perspective size falls with depth: a 720-pixel-high screen with a 60 degree field of
            // view gives about 624 pixels per unit at depth 1, so 62 at depth 10. Orthographic
            // size ignores depth.
            float ppu = cam.Orthographic ? pixelsPerUnitAtOne : pixelsPerUnitAtOne / depth;
            var scale = e.Transform.LossyScale;
            if (e is WorldLabel label)
            {
                if (string.IsNullOrEmpty(label.Text)) continue;
                float px = label.FontSize * MathF.Abs(scale.Y) * ppu;
                // Text under 4 pixels high is skipped before it costs any measuring.
                if (px < 4f) continue;
                var size = Painter2D.MeasureText(_painter.Metrics, label.Text, px, label.Weight);
                var pos = center - size * 0.5f;
                // The margin of one text height covers the outline, which reaches only the larger
                // of 1 pixel and a fourteenth of that height.
                if (OffScreen(pos, size, px)) continue;
                var entry = _painter.Fonts.Entry(px, label.Weight);
                var font = entry?.Font ?? Raylib.GetFontDefault();
                _elementQuads.BeginElement(font.Texture);
                if (label.OutlineColor.A > 0f)
                {
                    float o = MathF.Max(1f, px / 14f);
                    var oc = label.OutlineColor.WithAlpha(label.OutlineColor.A * alpha);
                    if (oc.A > 0f)
                    {
                        var c = C(oc);
                        // Four copies shifted diagonally form the outline; they are queued before
                        // the fill so that it lies on top.
                        _elementQuads.Text(font, entry, _painter.Metrics, label.Text, pos + new Vector2(-o, -o), px, c, label.Weight);
                        _elementQuads.Text(font, entry, _painter.Metrics, label.Text, pos + new Vector2(o, -o), px, c, label.Weight);
                        _elementQuads.Text(font, entry, _painter.Metrics, label.Text, pos + new Vector2(-o, o), px, c, label.Weight);
                        _elementQuads.Text(font, entry, _painter.Metrics, label.Text, pos + new Vector2(o, o), px, c, label.Weight);
                    }
                }
                var fill = label.Color.WithAlpha(alpha);
                if (fill.A > 0f) _elementQuads.Text(font, entry, _painter.Metrics, label.Text, pos, px, C(fill), label.Weight);
                _elementQuads.EndElement();
            }
            else if (e is WorldImage image && image.Sprite is { } sprite && sprite)
            {
                var size = new Vector2(image.Size.X * MathF.Abs(scale.X), image.Size.Y * MathF.Abs(scale.Y)) * ppu;
                if (OffScreen(center - size * 0.5f, size, 0f)) continue;
                var tint = image.Color.WithAlpha(alpha);
                if (tint.A <= 0f) continue;
                var tex = _textures.Get(sprite);
                var src = new Rectangle(0, 0, sprite.Width, sprite.Height);
                var dest = R(Painting.Rect.FromCenter(center, size));
                var b = sprite.Border;
                _elementQuads.BeginElement(tex);
                // A border on any side keeps the sprite's edges unstretched; with all four at 0
                // the whole sprite is simply scaled to the box.
                if (b.Left + b.Top + b.Right + b.Bottom > 0)
                    _elementQuads.NinePatch(tex, new NPatchInfo { Source = src, Left = b.Left, Top = b.Top, Right = b.Right, Bottom = b.Bottom, Layout = NPatchLayout.NinePatch }, dest, C(tint));
                else _elementQuads.Texture(tex, src, dest, C(tint));
                _elementQuads.EndElement();
            }
        }
        _elementQuads.Draw(_elementBatch, plainMaterial);
    }

    /// <summary>Whether a box on screen (with room for an outline) is wholly outside the window.</summary>
    private static bool OffScreen(Vector2 min, Vector2 size, float margin)
        => min.X + size.X + margin < 0f || min.Y + size.Y + margin < 0f || min.X - margin > Screen.Width || min.Y - margin > Screen.Height;

    /// <summary>
    /// The texture cache and painter are passed in by the caller and stay alive here.
    /// </summary>
    public void Dispose() => _elementBatch.Dispose();
}
