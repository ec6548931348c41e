using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Where debug drawing goes: lines and rays with a colour, a time on screen and a depth test, and gizmo shapes
/// (wire sphere, cube, wire cube) in the gizmo colour, placed through the gizmo matrix. The engine's own target
/// (<see cref="DebugDrawBuffer"/>) keeps them for the window to draw in the world pass; tests put a
/// <see cref="DebugDrawRecorder"/> in its place.
/// </summary>
public interface IDebugDraw
{
    /// <summary>A line from start to end, kept on screen for duration seconds (0: this frame only).</summary>
    void DrawLine(Vector3 start, Vector3 end, Color color, float duration, bool depthTest);

    /// <summary>A line from start along dir (its length included).</summary>
    void DrawRay(Vector3 start, Vector3 dir, Color color, float duration, bool depthTest);

    /// <summary>The colour of the gizmo shapes drawn next; it stays until set again.</summary>
    Color GizmoColor { get; set; }

    /// <summary>The space the gizmo shapes are drawn in; it stays until set again.</summary>
    Matrix4x4 GizmoMatrix { get; set; }

    void DrawWireSphere(Vector3 center, float radius);
    void DrawCube(Vector3 center, Vector3 size);
    void DrawWireCube(Vector3 center, Vector3 size);
}
