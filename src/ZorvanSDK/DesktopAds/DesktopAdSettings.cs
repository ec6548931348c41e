using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Resources;

namespace Zorvan.DesktopAds;

/// <summary>
/// The desktop advert network's settings, from the asset at resource path "DesktopAdSettings": a registered
/// record, or the content file DesktopAdSettings.json, else the defaults. Read at each use, so a change
/// holds from the next load or show.
/// </summary>
public sealed class DesktopAdSettings : AssetRecord
{
    public const string ResourcePath = "DesktopAdSettings";

    private static DesktopAdSettings? instance;
    private static string? _secretFileOverride;

    /// <summary>Real seconds a full-window advert runs before it can be closed (a rewarded one is earned then).</summary>
    public float countdownSeconds = 5f;
    /// <summary>Real seconds a load takes.</summary>
    public float loadSeconds = 1f;
    /// <summary>Whether loads fill, never fill, or fill and then fail to show.</summary>
    public AdFill fill = AdFill.Ready;
    /// <summary>What a watched rewarded video books (diamonds for the shop placement).</summary>
    public int rewardAmount = 10;
    /// <summary>
    /// Path of the file holding the rewards server's booking secret (its "booking-secret.txt"); empty reads the
    /// server's default file. There is no built-in secret: without the file a rewarded video books nothing on a
    /// real server.
    /// </summary>
    public string bookingSecretFile = "";

    public static DesktopAdSettings Instance
    {
        get
        {
            if (!instance) instance = Load();
            return instance!;
        }
    }

    /// <summary>
    /// The booking secret file to read: the one given on the command line, else the setting (a leading "~/" is
    /// the home folder), else the rewards server's default file when it exists; none when there is no file.
    /// </summary>
    public static string? BookingSecretFile
    {
        get
        {
            if (_secretFileOverride is not null) return _secretFileOverride;
            string path = Instance.bookingSecretFile ?? "";
            if (path.StartsWith("~/", StringComparison.Ordinal))
                return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path[2..]);
            if (path.Length > 0) return path;
            string fallback = ServerDefaultSecretFile();
            return File.Exists(fallback) ? fallback : null;
        }
    }

    /// <summary>Points the network at the booking secret file (the desktop option --booking-secret-file); none forgets it.</summary>
    public static void UseBookingSecretFile(string? path) => _secretFileOverride = string.IsNullOrWhiteSpace(path) ? null : path;

    /// <summary>Where a rewards server started with its defaults keeps the secret: under BRASTEL_HOME when set, else the local data folder.</summary>
    public static string ServerDefaultSecretFile()
    {
        string? home = Environment.GetEnvironmentVariable("BRASTEL_HOME");
        string dir = !string.IsNullOrEmpty(home)
            ? System.IO.Path.Combine(home, "rewards-server")
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
                "brastel-rewards");
        return System.IO.Path.Combine(dir, "booking-secret.txt");
    }

    internal static void ResetCache() => instance = null;

    private static DesktopAdSettings Load()
    {
        var loaded = Resources.Load<DesktopAdSettings>(ResourcePath);
        if (loaded) return loaded;
        var parsed = FromText(Resources.Load<TextAsset>(ResourcePath));
        return parsed ? parsed : Create<DesktopAdSettings>();
    }

    private static DesktopAdSettings? FromText(TextAsset? asset)
    {
        if (!asset) return null;
        var s = Create<DesktopAdSettings>();
        try
        {
            if (JsonNode.Parse(asset.Text) is not JsonObject o) throw new JsonException("not a JSON object");
            if (o["countdownSeconds"] is JsonValue c) s.countdownSeconds = Math.Max(0f, c.GetValue<float>());
            if (o["loadSeconds"] is JsonValue l) s.loadSeconds = Math.Max(0f, l.GetValue<float>());
            if (o["rewardAmount"] is JsonValue r) s.rewardAmount = r.GetValue<int>();
            if (o["bookingSecretFile"] is JsonValue f) s.bookingSecretFile = f.GetValue<string>();
            if (o["fill"] is JsonValue fill)
                s.fill = Enum.TryParse<AdFill>(fill.GetValue<string>(), ignoreCase: true, out var v) ? v : throw new FormatException("unknown fill " + fill);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error("DesktopAdSettings unreadable, using the defaults: " + e.Message);
            return Create<DesktopAdSettings>();
        }
        return s;
    }
}
