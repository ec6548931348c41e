namespace Orvik;

/// <summary>Base of every payload sent through the <see cref="EventManager"/>.</summary>
public class BaseEventData { }
