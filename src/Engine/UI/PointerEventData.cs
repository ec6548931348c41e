using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer as the interface sees it this frame, handed to every pointer event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels (origin top left, y down).</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }
    /// <summary>The object under the pointer (the hit element), or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the current press.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object being dragged (or that may be), or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The element hit when the press began.</summary>
    public SceneObject? PressHit { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public bool IsPressed { get; internal set; }
    public int ClickCount { get; internal set; }
    /// <summary>A handler may mark the event used; it does not stop delivery.</summary>
    public bool Used { get; set; }
}
