using Engine;

namespace Zorvan.DesktopOfferWalls;

/// <summary>Gives the desktop offer walls their frame: the notifications raised since the last frame go out.</summary>
public sealed class DesktopOfferWallHost : Component
{
    protected override void Update() => DesktopOfferWall.Tick();
}
