using Engine;

namespace Zorvan;

/// <summary>
/// Reads the device's advertising id for the login. The desktop has no advertising-id service, so the id is
/// none there and the login sends "adsId": null.
/// </summary>
public sealed class AdvertiseIdManager : Component
{
    private static AdvertiseIdManager? instance;

    /// <summary>The component in the loaded scenes (searched again while none is live).</summary>
    public static AdvertiseIdManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectOfType<AdvertiseIdManager>();
            return instance ? instance : null;
        }
    }

    internal static void ResetCache() => instance = null;

    /// <summary>The advertising id, or none when the platform has no source for it (every desktop).</summary>
    /// <remarks>The login calls this on every platform; no platform bridge is bound on the desktop.</remarks>
    public Task<string?> GetAdvertisingIdForAndroid() => Task.FromResult<string?>(null);

    public string GetAdvertisingIdForIos(string idfa) => idfa;
}
