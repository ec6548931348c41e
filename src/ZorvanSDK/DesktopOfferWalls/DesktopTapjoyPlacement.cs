namespace Zorvan.DesktopOfferWalls;

/// <summary>A named placement of the first desktop wall: its content is requested, then shown when ready.</summary>
public sealed class DesktopTapjoyPlacement
{
    internal DesktopTapjoyPlacement(string name) => Name = name;

    public string Name { get; }
    public bool IsContentAvailable { get; internal set; }
    public bool IsContentReady { get; internal set; }
    /// <summary>The offers the last request brought, shown by <see cref="ShowContent"/>.</summary>
    public OfferWallContent? Content { get; internal set; }

    public void RequestContent() => DesktopTapjoy.RequestContent(this);

    public void ShowContent() => DesktopTapjoy.ShowContent(this);
}
