using Engine;

namespace Zorvan.DesktopOfferWalls;

/// <summary>
/// What the two desktop offer walls share, in place of the vendors' libraries: the sample offers, the one
/// full-window wall on screen, crediting completed offers server to server through <see cref="Credit"/>, and
/// notifications delivered on the main thread one frame after their cause, as vendor libraries deliver them.
/// A wall covers the game like the vendor's own screen: the app loses focus while it is up and regains it when
/// it closes (after the credits sent from it have been answered), which makes the client read its money again.
/// </summary>
public static class DesktopOfferWall
{
    public static readonly IReadOnlyList<SampleOffer> Offers =
    [
        new("daily-quiz", "Daily Quiz", "Answer three questions", 5),
        new("tower-game", "Tower Tycoon", "Reach level 5 in a sample game", 25),
        new("survey", "Quick Survey", "Tell us about your favourite games", 15),
        new("video-series", "Trailer Marathon", "Watch three sample trailers", 10),
    ];

    private static readonly Queue<Action> Pending = new();
    private static readonly List<Task<bool>> Credits = new();
    private static DesktopOfferWallHost? _host;
    private static DesktopOfferWallOverlay? _showing;

    /// <summary>Where completed offers are credited; none credits nothing.</summary>
    public static IOfferWallCredit? Credit { get; set; }

    /// <summary>The wall on screen, if any.</summary>
    public static DesktopOfferWallOverlay? Showing => _showing ? _showing : null;

    /// <summary>The last credit sent (tests wait on it).</summary>
    internal static Task<bool>? LastCredit { get; private set; }

    internal static void Reset()
    {
        Pending.Clear();
        Credits.Clear();
        _host = null;
        _showing = null;
        LastCredit = null;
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

    /// <summary>Opens a wall over everything; <paramref name="onClosed"/> runs once it has closed and focus is back.</summary>
    internal static DesktopOfferWallOverlay? Open(string title, int placement, Action onClosed)
    {
        if (Showing is not null) return null;
        var ticket = Credit?.Open(placement);
        _showing = DesktopOfferWallOverlay.Create(title, ticket, onClosed);
        EngineHost.RaiseFocus(false);
        return _showing;
    }

    internal static void Complete(DesktopOfferWallOverlay overlay, SampleOffer offer)
    {
        if (!ReferenceEquals(_showing, overlay) || overlay.Ticket is not { } ticket || Credit is not { } credit)
        {
            overlay.SetOfferState(offer, DesktopOfferWallOverlay.OfferState.Failed);
            return;
        }
        overlay.SetOfferState(offer, DesktopOfferWallOverlay.OfferState.Crediting);
        var task = CreditOne(credit, ticket, offer.Amount, Time.UtcNow);
        Credits.Add(task);
        LastCredit = task;
        _ = Report(overlay, offer, task);
    }

    private static async Task Report(DesktopOfferWallOverlay overlay, SampleOffer offer, Task<bool> credit)
    {
        bool ok = await credit;
        if (overlay) overlay.SetOfferState(offer, ok ? DesktopOfferWallOverlay.OfferState.Done : DesktopOfferWallOverlay.OfferState.Failed);
    }

    private static async Task<bool> CreditOne(IOfferWallCredit credit, OfferWallTicket ticket, int amount, DateTime completedUtc)
    {
        try { return await credit.CreditAsync(ticket, amount, completedUtc); }
        catch (Exception e)
        {
            Log.Error("Desktop offer wall: the credit failed: " + e.Message);
            return false;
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
