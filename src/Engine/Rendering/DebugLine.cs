using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>A debug line as the window draws it, kept until the given unscaled time.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, bool DepthTest, double Until);
