using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Brastel;

/// <summary>
/// A hand that shows a gesture over and over: press on one point of the field, drag to another, lift.
/// For the erase step the stroke crosses the middle of one of the player's lanes instead.
/// </summary>
public class TutorialHand : TutorialScreenHint
{
    public enum EGesture
    {
        Drag = 0,
        SwipeAcrossLane = 1,
    }

    /// <summary>Seconds of one gesture: press, move, lift, pause.</summary>
    public const float CYCLE = 2.2f;
    private const float PRESS = 0.35f;
    private const float MOVE = 1.05f;
    private const float LIFT = 0.3f;
    /// <summary>Half length of the erase stroke on the ground, across the lane.</summary>
    public const float SWIPE_HALF_LENGTH = 1.4f;

    internal EGesture _gesture;
    internal Transform? _from;
    internal Transform? _to;
    internal PlayerController? _player;
    internal Image? _hand;
    internal RectTransform? _ripple;
    internal Image? _rippleImage;

    /// <summary>The two ground points of the current gesture.</summary>
    public bool TryGetStroke(out Vector3 start, out Vector3 end)
    {
        start = end = default;
        if (_gesture == EGesture.SwipeAcrossLane && TryLaneStroke(out start, out end)) return true;
        if (!_from || !_to) return false;
        start = _from.Position;
        end = _to.Position;
        if (_gesture == EGesture.SwipeAcrossLane) CrossStroke(start, end, out start, out end);
        return true;
    }

    private bool TryLaneStroke(out Vector3 start, out Vector3 end)
    {
        start = end = default;
        if (!_player) return false;
        foreach (var building in _player.Buildings)
        {
            if (!building || building.Paths.Count == 0) continue;
            var path = building.Paths[0];
            if (!path || !path.End) continue;
            CrossStroke(building.WayPostion.Position, path.End.WayPostion.Position, out start, out end);
            return true;
        }
        return false;
    }

    // A stroke through the middle of a-b, at right angles to it on the ground.
    private static void CrossStroke(Vector3 a, Vector3 b, out Vector3 start, out Vector3 end)
    {
        var mid = (a + b) * 0.5f;
        var along = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        var across = along.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(-along.Z, 0f, along.X)) : Vector3.UnitX;
        if (across.X < 0f) across = -across;
        start = mid - across * SWIPE_HALF_LENGTH;
        end = mid + across * SWIPE_HALF_LENGTH;
    }

    protected override void Animate(float time)
    {
        if (!TryGetStroke(out var start, out var end))
        {
            SetAlpha(0f);
            return;
        }
        float t = time % CYCLE;
        float move = Math.Clamp((t - PRESS) / MOVE, 0f, 1f);
        move = move * move * (3f - 2f * move);
        float alpha = t < 0.15f ? t / 0.15f : t > PRESS + MOVE + LIFT ? Math.Clamp(1f - (t - PRESS - MOVE - LIFT) / 0.3f, 0f, 1f) : 1f;
        bool pressed = t >= PRESS * 0.6f && t <= PRESS + MOVE;
        PlaceAt(Vector3.Lerp(start, end, move), Vector2.Zero);
        SetAlpha(alpha);
        if (_hand) _hand.Transform.LocalScale = new Vector3(pressed ? 0.88f : 1f);
        UpdateRipple(t, start);
    }

    // A ring spreading where the finger went down (a sibling of the hand, placed on the canvas the same way).
    private void UpdateRipple(float t, Vector3 start)
    {
        if (!_ripple || !_rippleImage) return;
        float r = (t - PRESS * 0.6f) / 0.5f;
        bool show = r is >= 0f and <= 1f;
        _rippleImage.Color = Color.White.WithAlpha(show ? 0.85f * (1f - r) : 0f);
        if (!show) return;
        var camera = Camera.Main;
        if (!camera) return;
        var screen = camera.WorldToScreenPoint(start);
        _ripple.Transform.LocalScale = new Vector3(0.4f + 0.9f * r);
        _ripple.AnchoredPosition = new Vector2(screen.X, screen.Y) / _ripple.CanvasScale;
    }

    private void SetAlpha(float alpha)
    {
        if (_hand) _hand.Color = Color.White.WithAlpha(alpha);
    }
}
