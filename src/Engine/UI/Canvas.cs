using System.Numerics;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the world. Root canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were enabled); within a canvas later siblings
/// draw above earlier ones, which is how stacked view layers work. A canvas under another canvas is a
/// plain container. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the canvas keeps its
/// reference resolution's proportions as the window changes, blending width and height by
/// <see cref="MatchWidthOrHeight"/> (0 width, 1 height).
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? _rect;
    internal int EnableSerial;

    public int SortOrder { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(Screen.DefaultWidth, Screen.DefaultHeight);
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public float ConstantScale { get; set; } = 1f;

    // Looked up once: the rectangle goes only with the canvas, which still measures through it while it is destroyed.
#pragma warning disable BR0001
    public RectTransform RectTransform => _rect ??= SceneObject.GetOrAddComponent<RectTransform>();
#pragma warning restore BR0001

    /// <summary>A canvas with no canvas above it.</summary>
    public bool IsRoot
    {
        get
        {
            // The tree as it stands this frame: a canvas pending destruction still hangs where it was.
#pragma warning disable BR0001
            for (var t = Transform.Parent; t is not null; t = t.Parent)
#pragma warning restore BR0001
                if (t.SceneObject.GetComponent<Canvas>()) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return MathF.Max(1e-3f, ConstantScale);
            float w = MathF.Max(1, Screen.Width), h = MathF.Max(1, Screen.Height);
            float rw = MathF.Max(1, ReferenceResolution.X), rh = MathF.Max(1, ReferenceResolution.Y);
            if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(w / rw, h / rh);
            float m = Mathf.Clamp01(MatchWidthOrHeight);
            float logW = MathF.Log2(w / rw), logH = MathF.Log2(h / rh);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }

    /// <summary>The canvas size in its own units (the screen divided by the scale factor).</summary>
    public Vector2 CanvasSize
    {
        get
        {
            float k = ScaleFactor;
            return new Vector2(Screen.Width / k, Screen.Height / k);
        }
    }

    /// <summary>A new root canvas object (with its rectangle) in the active scene.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0)
    {
        var so = new SceneObject(name) { Layer = 5 };
        so.AddComponent<RectTransform>().Stretch();
        var c = so.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    protected override void Awake() => _ = RectTransform;
    protected override void OnEnable() => UISystem.Register(this);
    protected override void OnDisable() => UISystem.Unregister(this);
}
