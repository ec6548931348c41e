using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Brastel;

/// <summary>
/// Base of the tutorial's on-screen pointers: an interface element kept over a point of the field, found
/// through the battle camera every frame (the camera reframes after a load).
/// </summary>
public abstract class TutorialScreenHint : Component
{
    internal RectTransform? _rect;
    /// <summary>Seconds since the hint was last shown; the animations run on it.</summary>
    protected float _time;

    protected override void OnEnable() => _time = 0f;

    protected override void LateUpdate()
    {
        _time += Time.DeltaTime;
        Animate(_time);
    }

    protected abstract void Animate(float time);

    /// <summary>Where a world point is on the hint's canvas, in canvas units from the top left.</summary>
    protected bool TryCanvasPoint(Vector3 world, out Vector2 point)
    {
        point = default;
        var camera = Camera.Main;
        if (!_rect || !camera) return false;
        var screen = camera.WorldToScreenPoint(world);
        point = new Vector2(screen.X, screen.Y) / _rect.CanvasScale;
        return true;
    }

    /// <summary>Puts the element's pivot on the screen point of a world point, moved by an offset in canvas units.</summary>
    protected void PlaceAt(Vector3 world, Vector2 offset)
    {
        var camera = Camera.Main;
        if (!_rect || !camera) return;
        var screen = camera.WorldToScreenPoint(world);
        float k = _rect.CanvasScale;
        _rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / k + offset;
    }
}
