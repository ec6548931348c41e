using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A flat strip lying on the ground between two world points, in one colour, with a pattern that scrolls
/// from start to end (lanes show the direction units walk).
/// </summary>
public sealed class LineRenderer : Component
{
    internal int RegistryIndex = -1;

    public Vector3 StartPosition { get; set; }
    public Vector3 EndPosition { get; set; }
    public float Width { get; set; } = 0.35f;
    public Color Color { get; set; } = Color.White;
    public LinePattern Pattern { get; set; } = LinePattern.Chevrons;
    /// <summary>World length of one repeat of the pattern.</summary>
    public float PatternLength { get; set; } = 0.8f;
    /// <summary>Scroll speed in world units per second (scaled time); negative runs backwards.</summary>
    public float ScrollSpeed { get; set; } = 1f;
    /// <summary>Current scroll position in 0..PatternLength; advanced every frame by <see cref="ScrollSpeed"/>.</summary>
    public float PatternOffset { get; set; }
    /// <summary>Height above the ground, so the strip never fights with it.</summary>
    public float HeightOffset { get; set; } = 0.03f;

    public float Length => Vector3.Distance(StartPosition, EndPosition);

    public void SetPositions(Vector3 start, Vector3 end)
    {
        StartPosition = start;
        EndPosition = end;
    }

    protected override void OnEnable() => RenderRegistry.Add(this);
    protected override void OnDisable() => RenderRegistry.Remove(this);

    protected override void Update()
    {
        if (ScrollSpeed == 0f || PatternLength <= 0f) return;
        PatternOffset = Mathf.Repeat(PatternOffset + ScrollSpeed * Time.DeltaTime, PatternLength);
    }
}
