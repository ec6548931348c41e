using Engine;

namespace Zorvan.DesktopOfferWalls;

/// <summary>
/// The desktop stand-in for the second offer-wall service: a user id, a start with an app id (which may be
/// empty), and a show with options. The wall is the sample offer wall with the backend's offers; notifications come
/// one frame after their cause.
/// </summary>
public static class DesktopFyber
{
    public const string WallTitle = "Bonus Offers";

    private static Dictionary<string, string?> _customParameters = new();

    public static event Action<string?>? OnShown;
    public static event Action<string?>? OnClosed;
    public static event Action<string?, string>? OnFailedToShow;

    public static bool IsStarted { get; private set; }
    public static string? UserId { get; private set; }
    public static string? AppId { get; private set; }
    public static bool LastCloseOnRedirect { get; private set; }
    public static IReadOnlyDictionary<string, string?> LastCustomParameters => _customParameters;

    /// <summary>The credit placement the backend knows this wall by.</summary>
    public static int CreditPlacement { get; set; } = 3;

    internal static void Reset()
    {
        _customParameters = new();
        IsStarted = false;
        UserId = AppId = null;
        LastCloseOnRedirect = false;
        CreditPlacement = 3;
        OnShown = null; OnClosed = null; OnFailedToShow = null;
    }

    public static void SetUserId(string? userId) => UserId = userId;

    #pragma warning disable IDE0060 // the wall's start call keeps its network's arguments
    public static void Start(string? appId, string? token = null, bool disableAdvertisingId = false)
    #pragma warning restore IDE0060
    {
        AppId = appId;
        IsStarted = true;
        Log.Info("Desktop offer wall started" + (string.IsNullOrEmpty(appId) ? " without an app id: serving the desktop sample offers" : ""));
    }

    public static void Show(bool closeOnRedirect, IDictionary<string, string?>? customParameters, string? placementId = null)
    {
        LastCloseOnRedirect = closeOnRedirect;
        _customParameters = customParameters is null ? new() : new Dictionary<string, string?>(customParameters);
        if (!IsStarted)
        {
            DesktopOfferWall.Post(() => Raise(OnFailedToShow, placementId, "The offer wall is not started"));
            return;
        }
        if (DesktopOfferWall.Showing)
        {
            DesktopOfferWall.Post(() => Raise(OnFailedToShow, placementId, "An offer wall is already showing"));
            return;
        }
        _ = ShowWhenLoaded(placementId);
    }

    /// <summary>The wall opens once the backend's offers are in; without them it fails to show.</summary>
    private static async Task ShowWhenLoaded(string? placementId)
    {
        var content = await DesktopOfferWall.FetchAsync(CreditPlacement);
        var wall = content is null ? null : DesktopOfferWall.Open(WallTitle, content, () => Raise(OnClosed, placementId));
        if (!wall)
        {
            string error = content is null ? "The offers could not be loaded" : "An offer wall is already showing";
            DesktopOfferWall.Post(() => Raise(OnFailedToShow, placementId, error));
            return;
        }
        DesktopOfferWall.Post(() => Raise(OnShown, placementId));
    }

    private static void Raise(Action<string?>? handlers, string? id)
    {
        try { handlers?.Invoke(id); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Raise(Action<string?, string>? handlers, string? id, string error)
    {
        try { handlers?.Invoke(id, error); }
        catch (Exception e) { Log.Exception(e); }
    }
}
