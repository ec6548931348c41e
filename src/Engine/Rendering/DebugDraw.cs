using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Debug drawing for tools and diagnostics, through the current <see cref="Target"/>: each boot starts with a
/// fresh <see cref="DebugDrawBuffer"/>, white gizmos and the identity gizmo matrix.
/// </summary>
public static class DebugDraw
{
    private static IDebugDraw _target = new DebugDrawBuffer();

    /// <summary>The engine's own target, which the window draws each frame in the world pass.</summary>
    public static DebugDrawBuffer Buffer { get; private set; } = (DebugDrawBuffer)_target;

    /// <summary>Where drawing goes now; setting none puts the engine's buffer back.</summary>
    public static IDebugDraw Target
    {
        get => _target;
        set => _target = value ?? Buffer;
    }

    public static void Line(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true)
        => _target.DrawLine(start, end, color, duration, depthTest);

    public static void Ray(Vector3 start, Vector3 dir, Color color, float duration = 0f, bool depthTest = true)
        => _target.DrawRay(start, dir, color, duration, depthTest);

    public static Color GizmoColor
    {
        get => _target.GizmoColor;
        set => _target.GizmoColor = value;
    }

    public static Matrix4x4 GizmoMatrix
    {
        get => _target.GizmoMatrix;
        set => _target.GizmoMatrix = value;
    }

    public static void WireSphere(Vector3 center, float radius) => _target.DrawWireSphere(center, radius);
    public static void Cube(Vector3 center, Vector3 size) => _target.DrawCube(center, size);
    public static void WireCube(Vector3 center, Vector3 size) => _target.DrawWireCube(center, size);

    internal static void Reset()
    {
        Buffer = new DebugDrawBuffer();
        _target = Buffer;
    }

    /// <summary>After the frame is drawn: what was shown long enough goes.</summary>
    internal static void EndFrame() => Buffer.EndFrame(Time.UnscaledTime);
}
