using Engine;
using Engine.Resources;
using Zorvan;
using Zorvan.DesktopAds;

namespace Brastel.Tests.ZorvanTests;

/// <summary>
/// The rewards client with the advert layer over the desktop advert network, against the fake server (whose
/// requests are recorded with their real time) or a loopback server. Real time is stepped only while no
/// request or booking is on the wire, so request times are exact on the test clock.
/// </summary>
public sealed class AdsFixture : ZorvanFixture
{
    public AdsFixture(LoopbackServer? server = null, AdFill fill = AdFill.Ready, Action<DesktopAdSettings>? settings = null)
        : this(server?.BaseAddress, fill, settings) { }

    public AdsFixture(string? serverAddress, AdFill fill = AdFill.Ready, Action<DesktopAdSettings>? settings = null,
        string? gameConfig = null, bool debug = false)
        : base(null, start: false, gameConfig: gameConfig, debug: debug)
    {
        if (serverAddress is not null) ZorvanConfig.UseServer(serverAddress);
        Settings = AssetRecord.Create<DesktopAdSettings>();
        Settings.fill = fill;
        // Never the real home's secret: a file of this test's own that does not exist unless a test writes it.
        Settings.bookingSecretFile = System.IO.Path.Combine(Home, "booking-secret.txt");
        settings?.Invoke(Settings);
        Resources.Register(DesktopAdSettings.ResourcePath, Settings);
        FakeServer.Asked = (path, _) => FakeRequests.Add((path, Clock.RealSeconds));
        ZorvanSupportIronsource.InitializeOnLoad();
        ZorvanCore.InitializeOnLoad();
    }

    public DesktopAdSettings Settings { get; }
    public List<(string Path, double At)> FakeRequests { get; } = new();
    public ZorvanSupportIronsource Ads => ZorvanSupportIronsource.Instance!;

    /// <summary>Extra condition for "nothing on the wire" (a test holding a booking back clears it).</summary>
    public Func<bool> WireIdle { get; set; } = () => DesktopAdNetwork.LastBooking is not { IsCompleted: false };

    /// <summary>Steps real time in frames of 1/60 s, letting every exchange end before the clock moves on.</summary>
    public void RealSeconds(double seconds)
    {
        double end = Clock.RealSeconds + seconds - 1e-6;
        while (Clock.RealSeconds < end)
        {
            Frames(1);
            Pump(Idle);
        }
    }

    /// <summary>Steps until the condition holds, within a bound of simulated seconds.</summary>
    public void RealUntil(Func<bool> done, double maxSeconds = 60)
    {
        double end = Clock.RealSeconds + maxSeconds;
        while (!done())
        {
            Assert.True(Clock.RealSeconds < end, "the condition did not come true in " + maxSeconds + " simulated seconds");
            Frames(1);
            Pump(Idle);
        }
    }

    private bool Idle()
    {
        var http = ZorvanHttpSupport.Instance;
        return (http ? http.InFlight : 0) == 0 && WireIdle();
    }

    /// <summary>Logs in (which starts the network) and waits for the first rewarded video to load by the reload poll.</summary>
    public ZorvanUser LoginAndLoad()
    {
        var user = Login();
        RealUntil(() => ZorvanSupport.IsRewardedVideoAvailable, 10);
        return user;
    }

    public DesktopAdOverlay Overlay
    {
        get
        {
            var showing = DesktopAdNetwork.Showing;
            return showing ? showing : throw new InvalidOperationException("No advert is showing");
        }
    }

    /// <summary>Starts a rewarded show and waits until its advert is on screen.</summary>
    public Task<ZorvanResutlAds> StartRewarded(RewardAdsPosition position)
    {
        var show = ZorvanSupport.ShowVideoRewardAsync(position);
        RealUntil(() => DesktopAdNetwork.Showing != null || show.IsCompleted, 5);
        return show;
    }

    /// <summary>Watches the advert to the end of its countdown and presses its close button.</summary>
    public void WatchAndClose()
    {
        var overlay = Overlay;
        RealUntil(() => overlay.IsEarned, Settings.countdownSeconds + 1);
        overlay.CloseButton.Press();
    }

    public int CountFake(string path) => FakeRequests.Count(r => r.Path == path);
}
