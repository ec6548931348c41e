using Engine;

namespace Zorvan.DesktopOfferWalls;

/// <summary>
/// The desktop stand-in for the first offer-wall service: connect with an SDK key (which may be empty) and
/// options, user segments, placements whose content is requested and shown. Content is the sample offer wall with
/// the backend's offers; every notification comes one frame after its cause.
/// </summary>
public static class DesktopTapjoy
{
    public const string WallTitle = "Offer Wall";
    public const int ConnectFailedNoKey = 1;

    private static readonly List<int> SegmentCalls = new();
    private static Dictionary<string, string?> _options = new();

    public static event Action? OnConnectSuccess;
    public static event Action<int, string>? OnConnectWarning;
    // The desktop wall always connects (it needs no network), so this never fires.
    public static event Action<int, string>? OnConnectFailure { add { } remove { } }
    public static event Action<DesktopTapjoyPlacement>? OnRequestSuccess;
    public static event Action<DesktopTapjoyPlacement, string>? OnRequestFailure;
    public static event Action<DesktopTapjoyPlacement>? OnContentReady;
    public static event Action<DesktopTapjoyPlacement>? OnContentShow;
    public static event Action<DesktopTapjoyPlacement>? OnContentDismiss;

    public static bool IsConnected { get; private set; }
    public static int ConnectCalls { get; private set; }
    public static IReadOnlyDictionary<string, string?> ConnectOptions => _options;
    public static IReadOnlyList<int> UserSegments => SegmentCalls;

    /// <summary>The credit placement the backend knows this wall by.</summary>
    public static int CreditPlacement { get; set; } = 2;

    internal static void Reset()
    {
        SegmentCalls.Clear();
        _options = new();
        IsConnected = false;
        ConnectCalls = 0;
        CreditPlacement = 2;
        OnConnectSuccess = null; OnConnectWarning = null;
        OnRequestSuccess = null; OnRequestFailure = null;
        OnContentReady = null; OnContentShow = null; OnContentDismiss = null;
    }

    /// <summary>Connects (a frame later). Without a key the desktop wall still connects, with a warning.</summary>
    public static void Connect(string? sdkKey, IDictionary<string, string?>? options)
    {
        ConnectCalls++;
        _options = options is null ? new() : new Dictionary<string, string?>(options);
        DesktopOfferWall.Post(() =>
        {
            IsConnected = true;
            Raise(OnConnectSuccess);
            if (string.IsNullOrEmpty(sdkKey))
                Raise(OnConnectWarning, ConnectFailedNoKey, "No SDK key: serving the desktop sample offers");
        });
    }

    public static void SetUserSegment(int segment) => SegmentCalls.Add(segment);

    public static DesktopTapjoyPlacement GetPlacement(string name) => new(name);

    /// <summary>The content is the backend's offers for the user: asked for now, answered a frame after they arrive.</summary>
    internal static void RequestContent(DesktopTapjoyPlacement placement)
    {
        DesktopOfferWall.Post(() =>
        {
            if (!IsConnected)
            {
                Raise(OnRequestFailure, placement, "Not connected");
                return;
            }
            _ = LoadContent(placement);
        });
    }

    private static async Task LoadContent(DesktopTapjoyPlacement placement)
    {
        var content = await DesktopOfferWall.FetchAsync(CreditPlacement);
        DesktopOfferWall.Post(() =>
        {
            if (content is null)
            {
                Raise(OnRequestFailure, placement, "The offers could not be loaded");
                return;
            }
            placement.Content = content;
            placement.IsContentAvailable = content.Offers.Count > 0;
            Raise(OnRequestSuccess, placement);
            if (placement.IsContentAvailable)
            {
                placement.IsContentReady = true;
                Raise(OnContentReady, placement);
            }
        });
    }

    internal static void ShowContent(DesktopTapjoyPlacement placement)
    {
        if (!placement.IsContentReady || placement.Content is not { } content) return;
        placement.IsContentReady = false;
        var wall = DesktopOfferWall.Open(WallTitle, content, () => Raise(OnContentDismiss, placement));
        if (!wall)
        {
            // Nothing opens, so nothing will be dismissed: the request is answered as failed instead.
            DesktopOfferWall.Post(() => Raise(OnRequestFailure, placement, "An offer wall is already showing"));
            return;
        }
        DesktopOfferWall.Post(() => Raise(OnContentShow, placement));
    }

    private static void Raise(Action? handlers)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Raise<T>(Action<T>? handlers, T a)
    {
        try { handlers?.Invoke(a); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Raise<T, U>(Action<T, U>? handlers, T a, U b)
    {
        try { handlers?.Invoke(a, b); }
        catch (Exception e) { Log.Exception(e); }
    }
}
