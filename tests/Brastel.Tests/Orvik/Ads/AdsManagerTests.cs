/*
 * Exercises AdsManager with two scripted adapters in place of real networks, one on the manager's
 * own object and one on a child. Tests call the manager's show, load and query methods, raise
 * network events on an adapter by hand, then compare the adapter's call list, the listener's
 * record, the logged errors and the answers given to AdsShowData callbacks. Retry delays and the
 * full-screen flag depend on time, so they are checked by advancing the fixture's clock. The
 * manager keeps static state, which is reset around each test that builds one.
 */
using System.Text.RegularExpressions;
using Engine;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class AdsManagerTests
{
    /// <summary>
    /// Sets up two adapters that overlap on Inter and Banner but differ elsewhere: only First has
    /// Reward and only Second has AOA. That split lets a test tell which adapter a call without a
    /// named type went to.
    /// </summary>
    private sealed class Fixture : SaveFixture
    {
        public readonly AdsManager Ads;
        public readonly FakeAdsAdapter First, Second;
        public readonly RecordingAdsListener Listener = new();

        public Fixture(bool init = true)
        {
            // Clears static state that an earlier test may have left, before a new manager comes
            // up.
            AdsManager.ResetStatics();
            var so = new SceneObject("AdsManager");
            // The object stays inactive until both adapters have their type and uses set, so the
            // manager goes live with a finished configuration. Activating it earlier would expose
            // the fake's default values.
            so.SetActive(false);
            First = so.AddComponent<FakeAdsAdapter>();
            First.AdsTypeUse = EAdsType.Inter | EAdsType.Reward | EAdsType.Banner;
            var child = new SceneObject("Second");
            child.Transform.SetParent(so.Transform);
            Second = child.AddComponent<FakeAdsAdapter>();
            Second.Type = EAdsAdapterType.AdMob;
            Second.AdsTypeUse = EAdsType.Inter | EAdsType.AOA | EAdsType.Banner;
            Ads = so.AddComponent<AdsManager>();
            so.SetActive(true);
            if (init) Ads.Init(adsCallbackListener: Listener);
        }

        public override void Dispose()
        {
            // Runs before the base teardown, so the statics are dropped while the fixture's engine
            // is still there.
            AdsManager.ResetStatics();
            base.Dispose();
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rewarded_show_pays_only_when_the_reward_was_granted(bool granted, bool expected)
    {
        // The answer comes on close, not when the reward arrives: RewardRecieved only marks the
        // grant, and RewardHidden then reports true or false.
        using var fx = new Fixture();
        var results = new List<bool>();
        var data = new AdsShowData(results.Add, "store", "free_gold", "gold");

        fx.Ads.ShowReward(data);
        Assert.Equal(new[] { "ShowReward" }, fx.First.Calls);
        Assert.Equal(new[] { "RequestShowReward:store" }, fx.Listener.Heard);
        Assert.Equal(("store", "free_gold"), (fx.Ads.CachedRewardAdLocation, fx.Ads.CachedRewardAdPlacement));
        Assert.True(fx.Ads.IsFullscreenAdShowing);

        // One full-window advert at a time, whichever adapter would show the next.
        fx.Ads.ShowInter(new AdsShowData(results.Add), EAdsAdapterType.AdMob);
        // The refused interstitial answers false at once, while the rewarded request is still
        // waiting for its own answer.
        Assert.Equal(new[] { false }, results);

        if (granted) fx.First.RewardRecieved();
        fx.First.RewardHidden();
        Assert.Equal(new[] { false, expected }, results);
        // Closing does not free the screen immediately. The flag is still set right after the
        // close and is down 1.1 seconds later.
        Assert.True(fx.Ads.IsFullscreenAdShowing);
        fx.Seconds(1.1f);
        Assert.False(fx.Ads.IsFullscreenAdShowing);

        fx.First.RewardHidden(); // a late second close has no request left to answer
        Assert.Equal(2, results.Count);
    }

    [Fact]
    public void Shows_that_cannot_happen_answer_false_and_a_failed_display_drops_the_request()
    {
        using var fx = new Fixture();
        var results = new List<bool>();
        // Two different reasons lead to the same false: the only rewarded adapter is not ready,
        // and no adapter of the IronSource type exists.
        fx.First.RewardReady = false;
        fx.Ads.ShowReward(new AdsShowData(results.Add));
        fx.Ads.ShowReward(new AdsShowData(results.Add), EAdsAdapterType.IronSource);
        fx.Ads.ShowInter(new AdsShowData(results.Add), EAdsAdapterType.AdMob); // ready: shows
        Assert.Equal(new[] { false, false }, results);
        Assert.Equal(new[] { "ShowInter" }, fx.Second.Calls);

        fx.Second.InterHidden();
        Assert.Equal(new[] { false, false, true }, results);
        // Closing an interstitial asks the same adapter to load the next one, so LoadInter follows
        // without the test calling it.
        Assert.Equal(new[] { "ShowInter", "LoadInter" }, fx.Second.Calls);

        // Lets the full-screen flag from the interstitial fall first. Without this wait the
        // rewarded show would be refused as a second advert and would never reach the failed
        // display.
        fx.Seconds(1.1f);
        fx.First.RewardReady = true;
        fx.Ads.ShowReward(new AdsShowData(results.Add));
        fx.First.RewardDisplayFailed();
        Assert.Equal(new[] { false, false, true, false }, results);
        Assert.Contains("HandleRewardDisplayFailed error:broken", fx.Logs.Errors);
        Assert.Equal("RewardDisplayFailed", fx.Listener.Heard[^1]);
    }

    [Fact]
    public void Load_failures_back_off_doubling_to_a_minute_and_a_manual_load_cancels_the_wait()
    {
        using var fx = new Fixture();
        var adapter = fx.First;
        double start = Time.RealtimeSinceStartup;
        // Each round fails once and then waits 70 seconds, longer than the longest delay of 64, so
        // one retry lands in each round. The count is taken after the failure, which shows that
        // the reload happens during the wait and not inside the failure handler.
        for (int n = 1; n <= 7; n++)
        {
            adapter.InterLoadFailed();
            int before = adapter.InterLoadTimes.Count;
            fx.Seconds(70f, 0.25f);
            Assert.Equal(before + 1, adapter.InterLoadTimes.Count);
        }
        // Subtracts the start of each round to get the delay alone. The third load, for example,
        // comes about 148 seconds after the start, less two rounds of 70, which leaves 8. The
        // seventh would be 128 if doubling went on, but stays at 64.
        var waits = adapter.InterLoadTimes.Select((t, i) => t - (start + i * 70f)).ToArray();
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, waits.Select(w => (float)Math.Round(w)));
        Assert.Equal(7, fx.Listener.Heard.Count(h => h == "InterLoadFailed"));

        // Seven loads are on record here. The manual load makes eight, and if the pending retry
        // had survived, the next 70 seconds would add a ninth.
        adapter.InterLoadFailed();
        adapter.LoadInter();
        fx.Seconds(70f, 0.25f);
        Assert.Equal(8, adapter.InterLoadTimes.Count);
    }

    [Fact]
    public void Queries_and_loads_go_to_the_named_adapter_or_every_adapter_of_the_kind()
    {
        using var fx = new Fixture();
        Assert.True(fx.Ads.IsAllAdapterInitialized);
        // Loads without a type reach both interstitial adapters, while LoadAOA skips First because
        // its flags lack AOA. Naming AdMob limits the second LoadInter to Second.
        fx.Ads.LoadInter();
        fx.Ads.LoadAOA();
        fx.Ads.LoadInter(EAdsAdapterType.AdMob);
        fx.Ads.DestroyBanner();
        Assert.Equal(new[] { "LoadInter", "DestroyBanner" }, fx.First.Calls);
        Assert.Equal(new[] { "LoadInter", "LoadAOA", "LoadInter", "DestroyBanner" }, fx.Second.Calls);

        // Queries differ from loads: with no type given, First's false is the final answer even
        // though Second is ready.
        fx.First.InterReady = false;
        Assert.False(fx.Ads.IsInterReady());              // the first adapter of the kind answers
        Assert.True(fx.Ads.IsInterReady(EAdsAdapterType.AdMob));
        Assert.True(fx.Ads.IsAOAReady());                 // the first that handles app-open adverts
        Assert.False(fx.Ads.IsNativeAdReady());           // nobody handles native adverts

        fx.Ads.ShowAOA();
        Assert.Equal("ShowAOA", fx.Second.Calls[^1]);
        Assert.True(fx.Ads.IsFullscreenAdShowing);
        // Called on the adapter itself, the base class refuses a kind that its flags do not
        // include and logs an error.
        fx.First.ShowAOA();
        Assert.Equal(new[] { "[AdsManager] Adapter doesn't handle AOA" }, fx.Logs.Errors);

        var loaded = new List<EAdsAdapterType>();
        AdsManager.OnNativeAdLoaded += loaded.Add;
        // The event is passed on with the adapter's type, even though Second's flags do not
        // include native adverts.
        fx.Second.NativeLoaded();
        Assert.Equal(new[] { EAdsAdapterType.AdMob }, loaded);
    }

    [Fact]
    public void Missing_adapters_and_unbound_networks_say_so_and_stay_off()
    {
        using var fx = new EngineFixture();
        AdsManager.ResetStatics();
        // With no adapters there is nothing left uninitialized, so the check is true. Creating the
        // manager and making both queries leave a single error between them, prefixed with the
        // object's name.
        var bare = new SceneObject("Bare").AddComponent<AdsManager>();
        Assert.True(bare.IsAllAdapterInitialized);
        Assert.False(bare.TryGetAdapter(EAdsAdapterType.None, out _));
        Assert.Equal(new[] { "[Bare] No adapter" }, fx.Logs.Errors);
        EngineObject.Destroy(bare.SceneObject);
        fx.Logs.Clear();

        var so = new SceneObject("AdsManager");
        so.SetActive(false);
        var admob = so.AddComponent<AdMobAdapter>();
        admob.AdsTypeUse = EAdsType.Banner | EAdsType.AOA;
        var ads = so.AddComponent<AdsManager>();
        so.SetActive(true);

        Assert.False(ads.TryGetAdapter(EAdsAdapterType.IronSource, out _));
        Assert.Equal(new[] { "[AdsManager] Not found adapter with type: IronSource" }, fx.Logs.Errors);

        fx.Logs.Clear();
        // Init finishes without a bound network: the adapter warns and stays uninitialized, and
        // later calls have to cope with that.
        ads.Init();
        Assert.False(admob.IsInitialized);
        Assert.Contains(fx.Logs.Warnings, w => w.Contains("AdMob is not available", StringComparison.Ordinal));
        var results = new List<bool>();
        // The adapter's flags lack Inter, yet the error is about initialization. The show still
        // answers its callback with false, so the caller is not left waiting.
        ads.ShowInter(new AdsShowData(results.Add));
        Assert.False(ads.IsAOAReady());
        Assert.Equal(new[] { false }, results);
        Assert.Equal(new[] { "[AdsManager] Adapter didn't initialize", "[AdsManager] Adapter didn't initialize" }, fx.Logs.Errors);

        AdsManager.ResetStatics();
    }

    [Fact]
    public void Unbound_adapters_pick_the_platform_identifiers()
    {
        using var fx = new EngineFixture();
        var admob = new SceneObject("AdMob").AddComponent<AdMobAdapter>();
        admob.BannerUnitIdAndroid = "android-banner";
        admob.BannerUnitIdIOS = "ios-banner";
        // Identifiers can be read without a manager or Init, and follow the platform the test runs
        // on.
        Assert.Equal(DeviceInfo.IsAndroid ? "android-banner" : "ios-banner", admob.BannerUnitId);
        admob.UseTestAds = true;
        // The configured names do not fit this pattern, so a match proves that UseTestAds replaced
        // them.
        var unit = new Regex(@"^ca-app-pub-\d{16}/\d{10}$");
        Assert.Matches(unit, admob.BannerUnitId);
        Assert.Matches(unit, admob.AOAUnitId);
        Assert.Equal(AdMobAdapter.TEST_NATIVE_UNIT_ID, admob.NativeUnitId);

        var iron = new SceneObject("IronSource").AddComponent<IronSourceAdapter>();
        iron.UseTestAds = true;
        Assert.Matches(new Regex("^[0-9a-f]{8}$"), iron.AppKey);
        Assert.NotEqual(IronSourceAdapter.TEST_APP_KEY_ANDROID, IronSourceAdapter.TEST_APP_KEY_IOS);
    }

    [Fact]
    public void Consent_changes_log_raise_and_save_once_and_survive_as_the_record()
    {
        // Consent needs no adapter initialization, so Init is skipped. The manager is registered
        // for saving before the first change, so that the change can reach a save.
        using var fx = new Fixture(init: false);
        var heard = new List<EConsentStatus>();
        AdsManager.OnConsentStatusChanged += heard.Add;
        var saves = new List<string>();
        SaveManager.OnSave += saves.Add;
        SaveManager.RegisterSaveData(fx.Ads);

        Assert.Equal(EConsentStatus.Unknown, fx.Ads.ConsentStatus);
        fx.Ads.ConsentStatus = EConsentStatus.Yes;
        // Setting the same value again is ignored, which is why one event, one log line and one
        // save are expected below.
        fx.Ads.ConsentStatus = EConsentStatus.Yes;
        Assert.Equal(new[] { EConsentStatus.Yes }, heard);
        Assert.Single(fx.Logs.Lines, l => l == "ConsentStatus:Yes");
        // The manager's record is itself JSON stored as a string under its key, hence the escaped
        // inner quotes. Yes is written as the number 1.
        Assert.Equal(new[] { "{\"AdsManager\":\"{\\\"consentStatus\\\":1}\"}" }, saves);

        // Moves consent away from Yes first, so the load that follows has to bring it back from
        // the saved text.
        fx.Ads.SetData("");
        Assert.Equal(EConsentStatus.Unknown, fx.Ads.ConsentStatus);
        Assert.True(fx.Ads.DataChanged);
        fx.Manager.Load(saves[0]);
        Assert.Equal(EConsentStatus.Yes, fx.Ads.ConsentStatus);
    }
}
