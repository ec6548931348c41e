using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// A camera's mapping of world points to screen pixels, taken once for many points: the camera's own
/// <see cref="Camera.WorldToScreenPoint"/> builds its matrices at every call.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Matrix4x4 _viewProjection;
    private readonly Vector3 _position, _forward;
    private readonly float _width, _height;

    public ScreenProjection(Matrix4x4 viewProjection, Vector3 position, Vector3 forward, float width, float height)
    {
        _viewProjection = viewProjection;
        _position = position;
        _forward = forward;
        _width = width;
        _height = height;
    }

    /// <summary>Screen pixel of a world point; Z is the distance along the view direction (negative behind).</summary>
    public Vector3 Project(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), _viewProjection);
        float depth = Vector3.Dot(world - _position, _forward);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0, 0, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx + 1f) * 0.5f * _width, (1f - ny) * 0.5f * _height, depth);
    }
}
