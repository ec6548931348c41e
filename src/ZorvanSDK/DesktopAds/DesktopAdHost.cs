using Engine;

namespace Zorvan.DesktopAds;

/// <summary>Gives the desktop advert network its frame: loads advance on real time and notifications go out.</summary>
public sealed class DesktopAdHost : Component
{
    protected override void Update() => DesktopAdNetwork.Tick(Time.UnscaledDeltaTime);
}
