namespace Engine.Rendering;

/// <summary>The debug-drawing calls a <see cref="DebugDrawRecorder"/> tells apart.</summary>
public enum DebugDrawKind
{
    Line,
    Ray,
    WireSphere,
    Cube,
    WireCube,
}
