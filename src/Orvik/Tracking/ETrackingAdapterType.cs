/*
 * Keys TrackingManager's adapters; None as an argument addresses every adapter.
 */
namespace Orvik;

public enum ETrackingAdapterType
{
    None = 0,
    FirebaseAnalytics = 1,
    AppsFlyer = 2,
    Adjust = 3,
}
