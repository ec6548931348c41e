using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Resources;

namespace Zorvan;

/// <summary>
/// The client's switches, from the asset at resource path "ZorvanConfig": a registered record, or the content
/// file ZorvanConfig.json. Without either the client runs against the offline fake server with debug off.
/// A real backend is chosen by turning the fake server off and giving its base address, in the asset or, before
/// start-up, through <see cref="UseServer"/> (the desktop program's server option).
/// </summary>
public sealed class ZorvanConfig : AssetRecord
{
    public const string ResourcePath = "ZorvanConfig";

    private static ZorvanConfig? instance;
    private static string? _serverOverride;

    /// <summary>Creates the in-game debug console at start-up; the transport logs every answer (tokens masked).</summary>
    public bool isDebugMode;
    /// <summary>Every backend request is answered by the offline fake server.</summary>
    public bool isFakeServer = true;
    /// <summary>JSON text of the game configuration that the fake server hands out.</summary>
    public string gameConfig = "";
    /// <summary>The real backend's base address (an http or https origin, no trailing slash).</summary>
    public string serverAddress = "";

    public static ZorvanConfig Instance
    {
        get
        {
            if (!instance) instance = Load();
            return instance!;
        }
    }

    /// <summary>The base address given before start-up, if any.</summary>
    public static string? ServerOverride => _serverOverride;

    /// <summary>
    /// Sends every request to a real backend at this base address instead of the fake server. Only an absolute
    /// http or https address with no query or fragment is taken; anything else throws <see cref="ArgumentException"/>.
    /// </summary>
    public static void UseServer(string baseAddress)
    {
        _serverOverride = NormalizeAddress(baseAddress);
        if (instance) Apply(instance!);
    }

    /// <summary>Forgets <see cref="UseServer"/>: the asset's own switches hold again from the next load.</summary>
    public static void ResetServer()
    {
        _serverOverride = null;
        instance = null;
    }

    internal static void ResetCache() => instance = null;

    public static string NormalizeAddress(string baseAddress)
    {
        if (!Uri.TryCreate((baseAddress ?? "").Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
            throw new ArgumentException("The rewards server address must be an absolute http or https address: " + baseAddress, nameof(baseAddress));
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    private static ZorvanConfig Load()
    {
        var config = Resources.Load<ZorvanConfig>(ResourcePath);
        if (!config) config = FromText(Resources.Load<TextAsset>(ResourcePath));
        if (!config) config = Create<ZorvanConfig>();
        Apply(config);
        return config;
    }

    private static void Apply(ZorvanConfig config)
    {
        if (_serverOverride is null) return;
        config.isFakeServer = false;
        config.serverAddress = _serverOverride;
    }

    private static ZorvanConfig? FromText(TextAsset? asset)
    {
        if (!asset) return null;
        var config = Create<ZorvanConfig>();
        try
        {
            if (JsonNode.Parse(asset.Text) is not JsonObject o) throw new JsonException("not a JSON object");
            if (o.ContainsKey("isDebugMode")) config.isDebugMode = ZorvanJson.ReadBool(o, "isDebugMode");
            if (o.ContainsKey("isFakeServer")) config.isFakeServer = ZorvanJson.ReadBool(o, "isFakeServer");
            config.gameConfig = o["gameConfig"] switch
            {
                null => "",
                JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
                var node => ZorvanJson.Compact(node),
            };
            string address = ZorvanJson.ReadString(o, "serverAddress") ?? "";
            config.serverAddress = address.Length == 0 ? "" : NormalizeAddress(address);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Error("ZorvanConfig unreadable, using the offline fake server: " + e.Message);
            return Create<ZorvanConfig>();
        }
        return config;
    }
}
