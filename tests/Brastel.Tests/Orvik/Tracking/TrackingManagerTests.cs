/*
 * Checks how TrackingManager passes events on to the adapters that sit on its object. A call
 * without an adapter type goes to the adapters that are ready; a call with a type goes to that one
 * alone. FakeTrackingAdapter records what arrives, the Adjust adapter stays uninitialized, and
 * HalfAdapter shows what the base class does when a service call is not overridden.
 */
using Engine;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class TrackingManagerTests
{
    /// <summary>A service binding that writes down what reached it.</summary>
    private sealed class FakeTrackingAdapter : TrackingAdapterBase
    {
        public readonly List<string> Sent = new();
        /// <summary>
        /// Calls that name FirebaseAnalytics are routed to this fake.
        /// </summary>
        public override ETrackingAdapterType AdapterType => ETrackingAdapterType.FirebaseAnalytics;

        public override void Init(TrackingAdapterConfig config)
        {
            base.Init(config);
            // Without this flag the base class would not pass events on to the SDK methods below.
            IsInitialized = true;
        }

        /// <summary>
        /// Each overload writes a different form, so the list shows which one was called and with
        /// what.
        /// </summary>
        protected internal override void TrackEventSDK(string eventName) => Sent.Add(eventName);
        protected internal override void TrackEventSDK(string eventName, Dictionary<string, object> parameters) => Sent.Add(eventName + "+" + parameters.Count);
        protected internal override void TrackAdImpressionSDK(string eventName, AdsRevenueData data) => Sent.Add(eventName + ":" + data.value);
        protected internal override void TrackIAPSDK(string eventName, IAPRevenueData data) => Sent.Add(eventName + ":" + data.productID);
    }

    /// <summary>An adapter that forgot its service calls.</summary>
    private sealed class HalfAdapter : TrackingAdapterBase
    {
        public override ETrackingAdapterType AdapterType => ETrackingAdapterType.AppsFlyer;
        /// <summary>
        /// Sets the flag without going through Init, so a test can compare the adapter before and
        /// after it is ready.
        /// </summary>
        public void Ready() => IsInitialized = true;
    }

    private static (TrackingManager Manager, FakeTrackingAdapter Fake, AdjustAnalyticsAdapter Adjust) Build()
    {
        var so = new SceneObject("Tracking");
        // Components are added while the object is inactive, so the manager wakes with both
        // adapters already in place.
        so.SetActive(false);
        var fake = so.AddComponent<FakeTrackingAdapter>();
        var adjust = so.AddComponent<AdjustAnalyticsAdapter>();
        var manager = so.AddComponent<TrackingManager>();
        so.SetActive(true);
        return (manager, fake, adjust);
    }

    [Fact]
    public void Events_fan_out_to_ready_adapters_with_one_readable_line_each()
    {
        using var fx = new EngineFixture();
        var (manager, fake, adjust) = Build();
        manager.Init();
        Assert.False(adjust.IsInitialized);
        Assert.Contains(fx.Logs.Warnings, w => w.Contains("Adjust is not available", StringComparison.Ordinal));
        // Drops the warnings from Init so that the log comparisons below can be exact.
        fx.Logs.Clear();

        manager.TrackEvent("open");
        manager.TrackEvent("level_start", new Dictionary<string, object> { ["level"] = 3, ["side"] = "blue" });
        manager.TrackAdImpression("ad_impression", new AdsRevenueData("p", "s", "u", "f", 0.5, "USD", "pl", "exact", "VN", null, EAdsType.Reward));
        manager.TrackIAP("iap", new IAPRevenueData("gems_1", "USD", 0.99m, "t", "tok", "store"), ETrackingAdapterType.FirebaseAnalytics);
        manager.TrackIAP("iap", new IAPRevenueData("gems_2", "USD", 0.99m, "t", "tok", "store"), ETrackingAdapterType.Adjust);

        // The purchase gems_2 was addressed to Adjust, which is not ready. It is dropped without
        // an error and does not go to the fake instead.
        Assert.Equal(new[] { "open", "level_start+2", "ad_impression:0.5", "iap:gems_1" }, fake.Sent);
        // Only TrackEvent writes a log line; ad impressions and purchases add none. Parameters
        // follow, one to a line.
        Assert.Equal(new[] { "[Tracking] TrackEvent:open", "[Tracking] TrackEvent:level_start - Params:\n-level: 3\n-side: blue\n" }, fx.Logs.Lines);
        Assert.Empty(fx.Logs.Errors);
    }

    [Fact]
    public void A_missing_named_adapter_is_logged_and_a_half_binding_says_it_needs_work()
    {
        using var fx = new EngineFixture();
        var (manager, fake, _) = Build();
        manager.Init();
        fx.Logs.Clear();

        // Build adds no AppsFlyer adapter, so the event is logged as an error and no other adapter
        // receives it.
        manager.TrackEvent("open", ETrackingAdapterType.AppsFlyer);
        Assert.Empty(fake.Sent);
        Assert.Equal(new[] { "[Tracking] Not found adapter with type: AppsFlyer" }, fx.Logs.Errors);

        fx.Logs.Clear();
        var half = new SceneObject("Half").AddComponent<HalfAdapter>();
        half.TrackEvent("ignored");
        // Before Ready the event is ignored silently, and the missing override is reported only
        // once the adapter would really send.
        Assert.Empty(fx.Logs.Lines);
        half.Ready();
        half.TrackEvent("open");
        Assert.Equal(new[] { "[Half] Need override" }, fx.Logs.Errors);
    }
}
