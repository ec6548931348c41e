/*
 * Moves a content rectangle inside a viewport by changing its AnchoredPosition, in the viewport's
 * units with y down. The pointer handlers move it directly, while LateUpdate coasts it or springs
 * it back when no drag is on, measures drag speed and raises OnValueChanged. Bounds measures the
 * content against the viewport, and Offset turns that into the correction that drag, wheel,
 * coasting and spring share. OnBeginDrag must record the start points first, as OnDrag does
 * nothing until it has run.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> (a child of <see cref="Viewport"/>) by dragging, with inertia, and by the
/// wheel. <see cref="NormalizedPosition"/> is in y-up terms: x 0 shows the left end and 1 the right end,
/// y 0 the bottom and 1 the top, so (0,0) is the bottom-left end and (1,1) the top-right end.
/// Content smaller than the viewport rests at its pivot's side.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The two starts stay fixed for a whole drag; _prevPosition is the content position LateUpdate
    /// last saw, used for both drag speed and change detection.
    /// </summary>
    private Vector2 _pointerStart, _contentStart, _prevPosition;
    private bool _dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; this element when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public Vector2 Velocity { get; set; }
    public bool IsDragging => _dragging;
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    private RectTransform ViewRect => Viewport ? Viewport : RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var c, out var view)) return 0f;
            float hidden = c.Width - view.X;
            // With content 500 wide in a view of 200, 300 is hidden, so a left edge at -75 reads
            // 0.25. Overstretched content reads outside 0..1.
            return hidden <= 0 ? (c.X < 0 ? 1f : 0f) : -c.X / hidden;
        }
        set => SetNormalized(0, value);
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var c, out var view)) return 1f;
            float hidden = c.Height - view.Y;
            return hidden <= 0 ? (c.Y < 0 ? 0f : 1f) : 1f + c.Y / hidden;
        }
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Stops coasting ahead of a drag; until OnBeginDrag sets the flag, LateUpdate can still spring
    /// overstretched content back.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Content || !IsActiveAndEnabled) return;
        // From the press point, so the content stays under the finger (no jump by the drag threshold).
        _pointerStart = ViewRect.ScreenToLocal(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !Content) return;
        var local = ViewRect.ScreenToLocal(eventData.Position);
        // Worked out from the drag's start rather than the previous event, so resistance applied
        // earlier does not add up.
        var target = _contentStart + (local - _pointerStart);
        var pos = Content.AnchoredPosition;
        if (Horizontal) pos.X = target.X;
        if (Vertical) pos.Y = target.Y;
        Content.AnchoredPosition = pos;
        // Measured after the raw position is assigned, since Offset reads the content's current
        // place.
        var offset = Offset();
        if (MovementType == ScrollMovementType.Clamped) Content.AnchoredPosition = pos + offset;
        else if (MovementType == ScrollMovementType.Elastic)
        {
            var size = ViewRect.PassSize;
            // Adding the offset lands on the limit; subtracting the damped stretch leaves the
            // content only partly past it.
            if (offset.X != 0) pos.X = pos.X + offset.X - Rubber(offset.X, size.X);
            if (offset.Y != 0) pos.Y = pos.Y + offset.Y - Rubber(offset.Y, size.Y);
            Content.AnchoredPosition = pos;
        }
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!Content || !IsActiveAndEnabled) return;
        var pos = Content.AnchoredPosition;
        float d = eventData.ScrollDelta * ScrollSensitivity;
        // Wheel up shows what is above: the content moves down.
        if (Vertical) pos.Y += d;
        else if (Horizontal) pos.X += d;
        Content.AnchoredPosition = pos;
        // The wheel stops hard at the ends in elastic mode too, with no stretch.
        if (MovementType != ScrollMovementType.Unrestricted) Content.AnchoredPosition = pos + Offset();
    }

    /// <summary>
    /// Dropping the flag makes later OnDrag calls do nothing until a new OnBeginDrag.
    /// </summary>
    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (!Content) return;
        float dt = Time.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            var offset = Offset();
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? v.X : v.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0)
                {
                    float target = p + off;
                    // The spring takes over the coasting speed, so content thrown past an end goes
                    // on a little before it turns back.
                    p = SmoothDamp(p, target, ref vel, Elasticity, dt);
                    if (MathF.Abs(target - p) < 0.5f) { p = target; vel = 0; }
                }
                else if (Inertia)
                {
                    // Raising to dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 1000 is 135 after one second, however many frames that took.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0;
                    p += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { pos.X = p; v.X = vel; } else { pos.Y = p; v.Y = vel; }
            }
            Velocity = v;
            if (pos != Content.AnchoredPosition)
            {
                Content.AnchoredPosition = pos;
                if (MovementType == ScrollMovementType.Clamped)
                {
                    // Measured again at the new position: an axis that ran past its end loses its
                    // speed while the other coasts on.
                    var off = Offset();
                    if (off.X != 0) Velocity = Velocity with { X = 0 };
                    if (off.Y != 0) Velocity = Velocity with { Y = 0 };
                    Content.AnchoredPosition = pos + off;
                }
            }
        }
        if (_dragging && Inertia && dt > 0)
        {
            // Must run before _prevPosition is updated below. At 60 frames a second the blend
            // takes about a sixth of the new speed each frame, which evens out jerky pointer
            // movement.
            var fresh = (Content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        // Notices a move whatever caused it, so assigning a normalized position raises the event
        // from a later LateUpdate, not from the setter.
        if (Content.AnchoredPosition != _prevPosition)
        {
            _prevPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// Content that fits the view is left where it is, speed included. A drag in progress overrides
    /// the result, as OnDrag works from _contentStart.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (!Content || !Bounds(out var c, out var view)) return;
        if (MovementType != ScrollMovementType.Unrestricted) value = Mathf.Clamp01(value);
        var pos = Content.AnchoredPosition;
        if (axis == 0)
        {
            float hidden = c.Width - view.X;
            if (hidden <= 0) return;
            // Shifting AnchoredPosition shifts c.X equally, so the difference is enough: 0.25 of
            // 300 hidden wants an edge at -75, and from -30 that is a move of -45.
            pos.X += -value * hidden - c.X;
        }
        else
        {
            float hidden = c.Height - view.Y;
            if (hidden <= 0) return;
            pos.Y += -(1f - value) * hidden - c.Y;
        }
        Content.AnchoredPosition = pos;
        Velocity = Vector2.Zero;
    }

    /// <summary>The content's rectangle in the viewport's units, and the viewport's size.</summary>
    private bool Bounds(out Rect content, out Vector2 view)
    {
        content = default;
        view = default;
        if (!Content) return false;
        var vr = ViewRect;
        view = vr.Size;
        content = Content.LocalRectInParent(view);
        var s = Content.Transform.LocalScale;
        content = new Rect(content.X, content.Y, content.Width * s.X, content.Height * s.Y);
        return true;
    }

    /// <summary>How far the content must move to sit within its bounds (zero when it does).</summary>
    private Vector2 Offset()
    {
        if (!Bounds(out var c, out var view)) return Vector2.Zero;
        var off = Vector2.Zero;
        if (Horizontal) off.X = AxisOffset(c.X, c.Width, view.X, Content!.Pivot.X);
        if (Vertical) off.Y = AxisOffset(c.Y, c.Height, view.Y, Content!.Pivot.Y);
        return off;
    }

    /// <summary>
    /// Longer content may start anywhere from view - length to 0. With length 500 and view 200, a
    /// start of 30 gives -30, -350 gives 50 and -100 gives 0.
    /// </summary>
    private static float AxisOffset(float start, float length, float view, float restFraction)
    {
        if (length <= view)
        {
            // Smaller than the window: rest against the side its pivot names (top for a top pivot).
            float rest = (view - length) * restFraction;
            return rest - start;
        }
        if (start > 0) return -start;
        if (start + length < view) return view - (start + length);
        return 0f;
    }

    /// <summary>
    /// Resistance grows with the pull and the stretch stays below viewSize: a pull of 100 in a view
    /// of 200 shows as about 43.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <summary>
    /// A critically damped spring, with a polynomial standing in for e^-x. From rest 60 units
    /// short, with smoothTime 0.1 and dt 1/60, exp is about 0.72 and the step covers 2.7 units.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps omega finite when Elasticity is 0.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step passed the target, so the content stops there instead of swinging to
        // the other side.
        if ((target - current > 0f) == (result > target)) { result = target; velocity = 0; }
        return result;
    }

    protected override void OnCloned(Component original) => OnValueChanged = ((ScrollRect)original).OnValueChanged.Copy();
}
