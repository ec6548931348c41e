using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle, in canvas units with y down
/// (anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right). Anchors stretch the element
/// with the parent; the pivot is the point the position, size and the transform's scale refer to.
/// The scene object's transform supplies the hierarchy, sibling order and local scale.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);

    // Written by the layout pass (PERF: cached for drawing and hit-testing, no per-frame allocation).
    internal Vector2 PassOrigin, PassScale = Vector2.One, PassSize;
    /// <summary>An extra scale for looks only (pressed buttons), applied about the pivot.</summary>
    internal float VisualScale = 1f;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }
    /// <summary>The pivot's offset from the anchors' reference point (y down).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }
    /// <summary>Size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>Offset of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        }
    }

    /// <summary>The nearest rectangle above (a plain object in between passes its parent's rectangle on).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            // The tree as it stands this frame: an element pending destruction still measures against its parents.
#pragma warning disable BR0001
            for (var t = Transform.Parent; t is not null; t = t.Parent)
#pragma warning restore BR0001
            {
                var r = t.SceneObject.GetComponent<RectTransform>();
                if (r) return r;
            }
            return null;
        }
    }

    /// <summary>Current width and height in the element's own units.</summary>
    public Vector2 Size { get { World(out _, out _, out var size); return size; } }

    /// <summary>The element's rectangle in canvas units (scales applied), as the last layout left it.</summary>
    public Rect CanvasRect
    {
        get
        {
            World(out var origin, out var scale, out var size);
            return Normalise(origin, size * scale);
        }
    }

    /// <summary>The element's rectangle in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            float k = CanvasScale;
            return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        }
    }

    /// <summary>The pivot's point in screen pixels; setting it moves the element there.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            World(out var origin, out var scale, out var size);
            return (origin + size * _pivot * scale) * CanvasScale;
        }
        set
        {
            var current = ScreenPosition;
            var parentScale = Vector2.One;
            var p = ParentRect;
            if (p) p.World(out _, out parentScale, out _);
            float k = CanvasScale;
            var delta = (value - current) / k;
            _anchoredPosition += new Vector2(Div(delta.X, parentScale.X), Div(delta.Y, parentScale.Y));
        }
    }

    /// <summary>Screen pixels per canvas unit of the canvas this element belongs to.</summary>
    public float CanvasScale
    {
        get
        {
            var canvas = RootCanvas;
            return canvas ? canvas.ScaleFactor : 1f;
        }
    }

    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            // The tree as it stands this frame, as for the parent rectangle.
#pragma warning disable BR0001
            for (var t = Transform; t is not null; t = t.Parent)
#pragma warning restore BR0001
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c) found = c;
            }
            return found;
        }
    }

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1, y down), with a position and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        return this;
    }

    /// <summary>Sets width or height keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect;
        var parentSize = parent ? parent.Size : Vector2.Zero;
        if (axis == 0) _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
    }

    /// <summary>True when the screen point lies in the element's screen rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>A screen point in the element's own units, from its top-left corner.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        World(out var origin, out var scale, out _);
        var c = screen / CanvasScale - origin;
        return new Vector2(Div(c.X, scale.X), Div(c.Y, scale.Y));
    }

    /// <summary>Rectangle in the parent's own units (top-left corner and size) from the current values.</summary>
    public Rect LocalRectInParent(Vector2 parentSize)
    {
        Compute(parentSize, out var topLeft, out var size, out _);
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    internal void Compute(Vector2 parentSize, out Vector2 topLeft, out Vector2 size, out Vector2 pivotPoint)
    {
        var refMin = parentSize * _anchorMin;
        var refMax = parentSize * _anchorMax;
        size = refMax - refMin + _sizeDelta;
        pivotPoint = refMin + (refMax - refMin) * _pivot + _anchoredPosition;
        topLeft = pivotPoint - size * _pivot;
    }

    /// <summary>Maps a child's local rectangle into canvas units (origin of its top-left, cumulative scale).</summary>
    internal void ComputeChild(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize,
        out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        Compute(parentSize, out _, out size, out var pivotPoint);
        var ls = Transform.LocalScale;
        scale = parentScale * new Vector2(ls.X, ls.Y) * VisualScale;
        var pivotWorld = parentOrigin + parentScale * pivotPoint;
        origin = pivotWorld - scale * (size * _pivot);
    }

    /// <summary>Fresh computation up the parent chain (outside the layout pass).</summary>
    internal void World(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        var canvas = GetComponent<Canvas>();
        var parent = ParentRect;
        if (!parent || (canvas && canvas.IsRoot))
        {
            if (canvas)
            {
                origin = Vector2.Zero;
                scale = Vector2.One;
                size = canvas.CanvasSize;
                return;
            }
            ComputeChild(Vector2.Zero, Vector2.One, new Vector2(Screen.Width, Screen.Height), out origin, out scale, out size);
            return;
        }
        parent.World(out var po, out var ps, out var psize);
        ComputeChild(po, ps, psize, out origin, out scale, out size);
    }

    internal static Rect Normalise(Vector2 origin, Vector2 size)
    {
        float x = origin.X, y = origin.Y, w = size.X, h = size.Y;
        if (w < 0) { x += w; w = -w; }
        if (h < 0) { y += h; h = -h; }
        return new Rect(x, y, w, h);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;
}
