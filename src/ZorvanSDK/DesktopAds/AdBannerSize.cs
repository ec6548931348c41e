namespace Zorvan.DesktopAds;

/// <summary>A banner's size in interface units; <see cref="Banner"/> is the network's standard strip.</summary>
public readonly record struct AdBannerSize(string Name, int Width, int Height)
{
    public static readonly AdBannerSize Banner = new("BANNER", 320, 50);
}
