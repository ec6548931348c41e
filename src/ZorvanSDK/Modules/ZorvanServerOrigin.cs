using Engine;
using Engine.Settings;

namespace Zorvan;

/// <summary>
/// The stored token and the user record's unsaved copies belong to the server they came from. The server in
/// use is remembered beside them; when it changes (fake server to a real one, or another address), they are
/// dropped, so one account's session or data never reaches another server.
/// </summary>
internal static class ZorvanServerOrigin
{
    internal const string OriginKey = "+++Server";
    internal const string FakeOrigin = "fake";

    private static string? _checkedFor;

    internal static void Reset() => _checkedFor = null;

    internal static string Current
    {
        get
        {
            var config = ZorvanConfig.Instance;
            return config.isFakeServer ? FakeOrigin : config.serverAddress;
        }
    }

    /// <summary>Drops what another server left behind; cheap after the first call for the same server.</summary>
    internal static void Check()
    {
        string current = Current;
        if (_checkedFor == current) return;
        _checkedFor = current;

        string stored = StoredSettings.GetString(OriginKey, "");
        if (stored == current) return;

        bool hadAny = StoredSettings.HasKey(ZorvanHttpSupport.TokenKey);
        foreach (var key in ZorvanUser.LocalCopyKeys) hadAny |= StoredSettings.HasKey(key);
        if (hadAny)
        {
            StoredSettings.DeleteKey(ZorvanHttpSupport.TokenKey);
            foreach (var key in ZorvanUser.LocalCopyKeys) StoredSettings.DeleteKey(key);
            ZorvanHttpSupport.ResetCachedToken();
            Log.Warning("Rewards server changed from " + Describe(stored) + " to " + Describe(current)
                        + ": the stored sign-in and unsaved copies of the other server were dropped");
        }
        StoredSettings.SetString(OriginKey, current);
    }

    private static string Describe(string origin) => origin switch
    {
        "" => "an unknown server",
        FakeOrigin => "the offline fake server",
        _ => origin,
    };
}
