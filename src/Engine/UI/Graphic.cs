using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>
/// Something an interface element shows (an image, a label). Graphics are what the pointer hits:
/// the topmost one with <see cref="RaycastTarget"/> under the pointer takes it, even when fully
/// transparent, so a clear full-screen graphic blocks everything below.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;
    internal Color StateTint = Color.White;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    // Looked up once: the rectangle goes only with the element, which still measures through it while it is destroyed.
#pragma warning disable BR0001
    public RectTransform RectTransform => _rect ??= SceneObject.GetOrAddComponent<RectTransform>();
#pragma warning restore BR0001

    /// <summary>Colour with a new alpha (convenience for fades).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Size the content would like in layout, in the element's units.</summary>
    public virtual Vector2 GetPreferredSize(float widthLimit) => RectTransform.Size;

    protected override void Awake() => _ = RectTransform;

    /// <summary>Paints in screen pixels through the interface painter.</summary>
    protected internal abstract void OnPaint(IPainter2D painter, in PaintArgs args);
}
