namespace Zorvan.DesktopAds;

/// <summary>What the desktop network does with a load: fill it (the default), never fill it, or fill it and fail the show.</summary>
public enum AdFill
{
    Ready,
    Never,
    FailShow,
}
