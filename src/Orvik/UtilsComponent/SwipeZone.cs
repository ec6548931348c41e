using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvik;

/// <summary>
/// Reports swipes in four directions and short presses on an interface area. A release farther than
/// <see cref="MinimalSwipeLength"/> pixels from the press is a swipe, one nearer than
/// <see cref="MaximumPressLength"/> a press; anything between is neither.
/// </summary>
public class SwipeZone : Component, IPointerDownHandler, IPointerUpHandler
{
    private float _minimalSwipeLength = 50f;
    private float _maximumPressLength = 10f;
    public UIEvent OnZonePressed { get; private set; } = new();
    public UIEvent<ESwipeDirection> OnZoneSwiped { get; private set; } = new();
    private Vector2 _firstTouchPosition;
    private float _length;
    private Vector2 _destination;
    private ESwipeDirection _swipeDirection;
    private float _angle;
    private Vector2 _deltaSwipe;
    private float _lastPointerUpAt = -1f;

    public float MinimalSwipeLength { get => _minimalSwipeLength; set => _minimalSwipeLength = value; }
    public float MaximumPressLength { get => _maximumPressLength; set => _maximumPressLength = value; }
    public ESwipeDirection SwipeDirection => _swipeDirection;
    /// <summary>Counter-clockwise from the positive x axis with y up, in [0, 360).</summary>
    public float Angle => _angle;
    public float Length => _length;

    public void OnPointerDown(PointerEventData eventData) => _firstTouchPosition = eventData.Position;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_lastPointerUpAt == Time.FrameCount) return;
        _destination = eventData.Position;
        _deltaSwipe = _destination - _firstTouchPosition;
        _length = _deltaSwipe.Length();

        if (_length > _minimalSwipeLength)
        {
            _angle = AngleUp(_deltaSwipe);
            _swipeDirection = DirectionOf(_angle);
            OnZoneSwiped.Invoke(_swipeDirection);
        }
        if (_length < _maximumPressLength) OnZonePressed.Invoke();
        _lastPointerUpAt = Time.FrameCount;
    }

    /// <summary>The angle of a screen-pixel delta (y down) read with y up, so a drag toward the top is 90.</summary>
    public static float AngleUp(Vector2 screenDelta)
    {
        // Double precision so the diagonals land exactly on 45, 135... and fall in the documented class.
        double a = Math.Atan2(-screenDelta.Y, screenDelta.X) * (180.0 / Math.PI);
        if (a < 0) a += 360.0;
        float angle = (float)a;
        return angle >= 360f ? 0f : angle;
    }

    public static ESwipeDirection DirectionOf(float angle)
    {
        if (angle < 45f || angle >= 315f) return ESwipeDirection.Right;
        if (angle < 135f) return ESwipeDirection.Up;
        if (angle < 225f) return ESwipeDirection.Left;
        return ESwipeDirection.Down;
    }

    protected override void OnCloned(Component original)
    {
        var o = (SwipeZone)original;
        OnZonePressed = o.OnZonePressed.Copy();
        OnZoneSwiped = o.OnZoneSwiped.Copy();
    }
}
