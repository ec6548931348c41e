namespace Engine.Rendering;

/// <summary>How a line is filled along its length. Patterns repeat every <see cref="LineRenderer.PatternLength"/>.</summary>
public enum LinePattern { Solid, Dashes, Chevrons, Dots }
