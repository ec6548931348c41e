/*
 * Appends each draw to one list: lines and rays keep their own colour and an identity matrix,
 * while shapes pass through Gizmo, which stamps the gizmo colour and matrix set at that moment.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>A headless debug-drawing target that records every call in order (tests read them back).</summary>
public sealed class DebugDrawRecorder : IDebugDraw
{
    private readonly List<DebugDrawCall> _calls = new();

    /// <summary>
    /// A live view: later draws and Clear show through a reference already held.
    /// </summary>
    public IReadOnlyList<DebugDrawCall> Calls => _calls;

    public Color GizmoColor { get; set; } = Color.White;
    public Matrix4x4 GizmoMatrix { get; set; } = Matrix4x4.Identity;

    public void DrawLine(Vector3 start, Vector3 end, Color color, float duration, bool depthTest)
        => _calls.Add(new DebugDrawCall(DebugDrawKind.Line, start, end, color, duration, depthTest, Matrix4x4.Identity));

    /// <summary>
    /// The second vector holds the direction, not an end point.
    /// </summary>
    public void DrawRay(Vector3 start, Vector3 dir, Color color, float duration, bool depthTest)
        => _calls.Add(new DebugDrawCall(DebugDrawKind.Ray, start, dir, color, duration, depthTest, Matrix4x4.Identity));

    /// <summary>
    /// Radius 2 is recorded as size (2, 0, 0).
    /// </summary>
    public void DrawWireSphere(Vector3 center, float radius) => Gizmo(DebugDrawKind.WireSphere, center, new Vector3(radius, 0f, 0f));
    public void DrawCube(Vector3 center, Vector3 size) => Gizmo(DebugDrawKind.Cube, center, size);
    public void DrawWireCube(Vector3 center, Vector3 size) => Gizmo(DebugDrawKind.WireCube, center, size);

    /// <summary>
    /// Leaves GizmoColor and GizmoMatrix as set.
    /// </summary>
    public void Clear() => _calls.Clear();

    /// <summary>
    /// Shapes take no duration or depth test, so 0 and true are recorded.
    /// </summary>
    private void Gizmo(DebugDrawKind kind, Vector3 center, Vector3 size)
        => _calls.Add(new DebugDrawCall(kind, center, size, GizmoColor, 0f, true, GizmoMatrix));
}
