/*
 * Tests Firebase start-up, remote config and product prices with a backend that answers only when
 * told to. A game component supplies the defaults and counts successful fetches, while the static
 * services pass calls on to the backend and results back to the component. A backend has to be
 * assigned before the first check, and results are read after a frame has passed so that waiting
 * code can finish.
 */
using Engine;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class FirebaseServiceTests
{
    /// <summary>A bound service whose answers the test gives when it wants.</summary>
    private sealed class FakeBackend : IFirebaseBackend
    {
        /// <summary>
        /// Holds the manager's callback so that a test can look at the state before the answer,
        /// then invoke it.
        /// </summary>
        public Action<bool>? PendingCheck;
        public IReadOnlyDictionary<string, object>? Defaults;
        /// <summary>
        /// A completed source cannot be completed again, so tests put in a new one before starting
        /// another fetch.
        /// </summary>
        public TaskCompletionSource<bool> Fetch = new();
        public int Fetches;

        public void CheckDependencies(Action<bool> onDone) => PendingCheck = onDone;
        public bool SetRemoteConfigDefaults(IReadOnlyDictionary<string, object> defaults) { Defaults = defaults; return true; }
        public Task<bool> FetchRemoteConfigAsync() { Fetches++; return Fetch.Task; }
    }

    private sealed class GameConfig : RemoteConfig
    {
        public int Fetched, DefaultsAsked;
        /// <summary>
        /// Counts how often it is asked, and that includes direct calls from a test.
        /// </summary>
        public override Dictionary<string, object> GetDefaultsDic() { DefaultsAsked++; return new() { ["ads_interval"] = 30 }; }
        protected override void FirebaseRemoteConfigService_OnFetchSuccess() => Fetched++;
    }

    private sealed class Fixture : EngineFixture
    {
        /// <summary>
        /// Both services are static, so they are reset on the way in and again on the way out to
        /// keep tests apart.
        /// </summary>
        public Fixture() { Reset(); }
        public override void Dispose() { Reset(); base.Dispose(); }
        private static void Reset()
        {
            FirebaseServiceManager.ResetStatics();
            FirebaseRemoteConfigService.ResetStatics();
        }
    }

    [Fact]
    public void Without_a_bound_service_callbacks_wait_and_nothing_is_fetched()
    {
        using var fx = new Fixture();
        int called = 0;
        // With no backend the callbacks are kept back without an error, and the only sign is a
        // warning in the log.
        FirebaseServiceManager.CheckAndTryInit(() => called++);
        FirebaseServiceManager.CheckAndTryInit(() => called++);
        Assert.False(FirebaseServiceManager.IsInitialized);
        Assert.Equal(0, called);
        Assert.Contains("Firebase is not available on this platform", fx.Logs.Warnings);

        FirebaseRemoteConfigService.Init(new Dictionary<string, object> { ["ads_interval"] = 30 });
        Assert.False(FirebaseRemoteConfigService.IsInitialized);
        // The returned task is already complete, so awaiting it cannot hang, but completion here
        // does not mean success.
        Assert.True(FirebaseRemoteConfigService.FetchDataAsync().IsCompleted);
        Assert.False(FirebaseRemoteConfigService.IsFetchSuccess);
    }

    [Fact]
    public void A_ready_service_runs_every_queued_callback_once_and_later_ones_at_once()
    {
        using var fx = new Fixture();
        var backend = new FakeBackend();
        FirebaseServiceManager.Backend = backend;
        var calls = new List<string>();
        FirebaseServiceManager.CheckAndTryInit(() => calls.Add("first"));
        FirebaseServiceManager.CheckAndTryInit(() => calls.Add("second"));
        Assert.Empty(calls);

        // One positive answer releases the whole queue in the order in which it was filled.
        backend.PendingCheck!(true);
        Assert.True(FirebaseServiceManager.IsInitialized);
        Assert.Equal(new[] { "first", "second" }, calls);
        // Once the service is ready the callback runs inside the call, with no second answer from
        // the backend.
        FirebaseServiceManager.CheckAndTryInit(() => calls.Add("third"));
        Assert.Equal(new[] { "first", "second", "third" }, calls);
    }

    [Fact]
    public void Remote_config_hands_its_defaults_and_hears_a_successful_fetch_until_destroyed()
    {
        using var fx = new Fixture();
        var backend = new FakeBackend();
        FirebaseServiceManager.Backend = backend;
        var config = new SceneObject("Config").AddComponent<GameConfig>();
        // The component asks for its own defaults within its first frame. The count is checked
        // before the test's direct call below, which would raise it to 2.
        fx.Frames(1);
        Assert.Equal(1, config.DefaultsAsked);

        FirebaseRemoteConfigService.Init(config.GetDefaultsDic());
        Assert.Equal(30, backend.Defaults!["ads_interval"]);
        var fetch = FirebaseRemoteConfigService.FetchDataAsync();
        // Ignored while the first fetch is running, so the backend still counts one fetch at the
        // end.
        FirebaseRemoteConfigService.FetchDataAsync(); // one fetch at a time
        Assert.True(FirebaseRemoteConfigService.IsFetching);
        backend.Fetch.SetResult(true);
        fx.Frames(1);
        Assert.True(fetch.IsCompleted);
        Assert.Equal((1, 1, true, false), (backend.Fetches, config.Fetched, FirebaseRemoteConfigService.IsFetchSuccess, FirebaseRemoteConfigService.IsFetching));

        // Destroying the component must end its subscription: the next fetch succeeds, yet Fetched
        // stays at 1.
        EngineObject.Destroy(config.SceneObject);
        fx.Frames(1);
        backend.Fetch = new TaskCompletionSource<bool>();
        FirebaseRemoteConfigService.FetchDataAsync();
        backend.Fetch.SetResult(true);
        fx.Frames(1);
        Assert.Equal(1, config.Fetched);

        // A failed fetch is not a success.
        backend.Fetch = new TaskCompletionSource<bool>();
        FirebaseRemoteConfigService.FetchDataAsync();
        // The backend's exception has to end as a plain false in IsFetchSuccess, even after
        // earlier fetches succeeded.
        backend.Fetch.SetException(new IOException("offline"));
        fx.Frames(1);
        Assert.False(FirebaseRemoteConfigService.IsFetchSuccess);
    }

    [Fact]
    public void A_product_shows_its_default_price_until_the_store_sets_one()
    {
        using var fx = new EngineFixture();
        var product = AssetRecord.Create<IAPProductSO>();
        product.defaultPrice = 0.99f;
        // The expected text is built at run time because the decimal separator depends on the
        // current culture.
        Assert.Equal(string.Format("{0}$", 0.99f), product.PriceString);

        var heard = new List<string>();
        product.OnPriceStringChanged += heard.Add;
        product.PriceString = "1,99 €";
        // Setting an equal price raises the event again, so listeners must accept repeats.
        product.PriceString = "1,99 €";
        Assert.Equal("1,99 €", product.PriceString);
        Assert.Equal(new[] { "1,99 €", "1,99 €" }, heard);
    }
}
