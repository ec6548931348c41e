using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>A solid debug box: the unit cube centred on the origin, carried to the world by its matrix.</summary>
public readonly record struct DebugBox(Matrix4x4 World, Color Color);
