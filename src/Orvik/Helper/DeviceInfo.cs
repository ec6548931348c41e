using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Engine.App;
using Engine.Maths;
using Engine.Settings;

namespace Orvik;

/// <summary>Build flags, screen shape, reachability, local addresses and the stored device identifier.</summary>
public static class DeviceInfo
{
    private const string UDID_KEY = "didu";
    private static string _deviceUDID = "";

    // Build flags of the desktop build, in one place.
    public static bool IsAndroid => false;
    public static bool IsIOS => false;
    public static bool IsWebGL => false;
    public static bool IsDevelopment => Application.IsDevelopmentBuild;
    public static bool IsNoAds => false;
    public static bool IsTestIAP => false;
    public static bool IsNoTracking => false;

    public static bool IsTallPhone => ShapeRatio() >= 2.0f;
    public static bool IsIpad => ShapeRatio() <= 1.775f;

    /// <summary>
    /// A fixed answer for <see cref="HasInternet"/> instead of asking the machine (tests, or a forced offline
    /// run); null asks the machine.
    /// </summary>
    public static bool? FixedReachability { get; set; }

    /// <summary>True when a network interface other than loopback is up: a route exists, not a proven connection.</summary>
    public static bool HasInternet()
    {
        if (FixedReachability is { } fixedAnswer) return fixedAnswer;
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    /// <summary>The host's own IPv4 addresses as resolved from its host name; a resolution failure is the caller's.</summary>
    public static List<string> GetLocalIPAddress()
    {
        var result = new List<string>();
        foreach (var address in Dns.GetHostEntry(Dns.GetHostName()).AddressList)
            if (address.AddressFamily == AddressFamily.InterNetwork) result.Add(address.ToString());
        return result;
    }

    /// <summary>The identifier kept under "didu", taken from the platform the first time.</summary>
    public static string GetUDID()
    {
        if (_deviceUDID.Length > 0) return _deviceUDID;
        _deviceUDID = StoredSettings.GetString(UDID_KEY, "");
        if (_deviceUDID.Length == 0)
        {
            _deviceUDID = DeviceIdentity.Id;
            StoredSettings.SetString(UDID_KEY, _deviceUDID);
        }
        return _deviceUDID;
    }

    /// <summary>The desktop has no Wi-Fi settings screen to open: logged and nothing else.</summary>
    public static void OpenDeviceWifiSetting()
        => Logger.LogWarning("Wi-Fi settings cannot be opened on this platform");

    private static float ShapeRatio()
    {
        float w = Screen.Width, h = Screen.Height;
        float shorter = MathF.Min(w, h);
        return shorter <= 0 ? 1f : MathF.Max(w, h) / shorter;
    }

    internal static void ResetForTests()
    {
        _deviceUDID = "";
        FixedReachability = null;
    }
}
