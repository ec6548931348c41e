using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// One recorded debug-drawing call. Lines and rays: <see cref="A"/> is the start and <see cref="B"/> the end or
/// direction, with colour, duration and depth test. Gizmo shapes: <see cref="A"/> the centre, <see cref="B"/> the
/// size (a sphere's radius in x), with the gizmo colour and matrix in force.
/// </summary>
public readonly record struct DebugDrawCall(DebugDrawKind Kind, Vector3 A, Vector3 B, Color Color, float Duration, bool DepthTest, Matrix4x4 Matrix);
