using Engine;

namespace Zorvan.DesktopOfferWalls;

/// <summary>
/// What the two desktop offer walls share, in place of the vendors' libraries: the offers the backend pays for
/// (fetched through <see cref="Credit"/> when a wall is asked for), the one full-window wall on screen, crediting
/// completed offers server to server, and notifications delivered on the main thread one frame after their cause,
/// as vendor libraries deliver them. A wall covers the game like the vendor's own screen: the app loses focus
/// while it is up and regains it when it closes (after the credits sent from it have been answered), which makes
/// the client read its money again.
/// </summary>
public static class DesktopOfferWall
{
    private static readonly Queue<Action> Pending = new();
    private static readonly List<Task<OfferCreditResult>> Credits = new();
    private static DesktopOfferWallHost? _host;
    private static DesktopOfferWallOverlay? _showing;

    /// <summary>Where the offers come from and completed ones are credited; without it no wall has content.</summary>
    public static IOfferWallCredit? Credit { get; set; }

    /// <summary>The wall on screen, if any.</summary>
    public static DesktopOfferWallOverlay? Showing => _showing ? _showing : null;

    /// <summary>The last credit sent (tests wait on it).</summary>
    internal static Task<OfferCreditResult>? LastCredit { get; private set; }

    /// <summary>The last offer list asked for (tests wait on it).</summary>
    internal static Task<OfferWallContent?>? LastFetch { get; private set; }

    internal static void Reset()
    {
        Pending.Clear();
        Credits.Clear();
        _host = null;
        _showing = null;
        LastCredit = null;
        LastFetch = null;
        Credit = null;
    }

    internal static void Post(Action notification)
    {
        EnsureHost();
        Pending.Enqueue(notification);
    }

    internal static void Tick()
    {
        for (int n = Pending.Count; n > 0 && Pending.Count > 0; n--)
        {
            try { Pending.Dequeue()(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>
    /// The ticket and offers of a wall about to open (the credit placement says which wall); none when there is
    /// nobody to credit or the offers cannot be had. Ends within the backend's request time-out.
    /// </summary>
    internal static Task<OfferWallContent?> FetchAsync(int placement)
    {
        var fetch = Fetch(placement);
        LastFetch = fetch;
        return fetch;
    }

    private static async Task<OfferWallContent?> Fetch(int placement)
    {
        if (Credit is not { } credit || credit.Open(placement) is not { } ticket) return null;
        try
        {
            return await credit.OffersAsync(ticket) is { } offers ? new OfferWallContent(ticket, offers) : null;
        }
        catch (Exception e)
        {
            Log.Error("Desktop offer wall: the offers could not be loaded: " + e.Message);
            return null;
        }
    }

    /// <summary>Opens a wall over everything; <paramref name="onClosed"/> runs once it has closed and focus is back.</summary>
    internal static DesktopOfferWallOverlay? Open(string title, OfferWallContent content, Action onClosed)
    {
        if (Showing) return null;
        _showing = DesktopOfferWallOverlay.Create(title, content, onClosed);
        EngineHost.RaiseFocus(false);
        return _showing;
    }

    internal static void Complete(DesktopOfferWallOverlay overlay, SampleOffer offer)
    {
        if (!ReferenceEquals(_showing, overlay) || Credit is not { } credit)
        {
            overlay.SetOfferState(offer, DesktopOfferWallOverlay.OfferState.Failed);
            return;
        }
        overlay.SetOfferState(offer, DesktopOfferWallOverlay.OfferState.Crediting);
        var task = CreditOne(credit, overlay.Ticket, offer, Time.UtcNow);
        Credits.Add(task);
        LastCredit = task;
        _ = Report(overlay, offer, task);
    }

    private static async Task Report(DesktopOfferWallOverlay overlay, SampleOffer offer, Task<OfferCreditResult> credit)
    {
        var result = await credit;
        if (overlay) overlay.SetOfferState(offer, result == OfferCreditResult.Refused ? DesktopOfferWallOverlay.OfferState.Failed : DesktopOfferWallOverlay.OfferState.Done);
    }

    private static async Task<OfferCreditResult> CreditOne(IOfferWallCredit credit, OfferWallTicket ticket, SampleOffer offer, DateTime completedUtc)
    {
        try { return await credit.CreditAsync(ticket, offer, completedUtc); }
        catch (Exception e)
        {
            Log.Error("Desktop offer wall: the credit failed: " + e.Message);
            return OfferCreditResult.Refused;
        }
    }

    internal static async void Close(DesktopOfferWallOverlay overlay)
    {
        if (!ReferenceEquals(_showing, overlay)) return;
        _showing = null;
        var onClosed = overlay.OnClosed;
        EngineObject.Destroy(overlay.SceneObject);
        try
        {
            // The credits each end by their own time-out, so this wait is bounded.
            var sent = Credits.ToArray();
            Credits.Clear();
            foreach (var c in sent) await c;
        }
        finally
        {
            EngineHost.RaiseFocus(true);
            Post(onClosed);
        }
    }

    private static void EnsureHost()
    {
        if (_host) return;
        var so = new SceneObject("Desktop Offer Walls");
        EngineObject.KeepAcrossLoads(so);
        _host = so.AddComponent<DesktopOfferWallHost>();
    }
}
