using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Settings;

namespace Zorvan;

/// <summary>
/// The scripted self-test: runs the whole rewards client against its backend and logs one pass or fail line
/// per check. The waits are real time; each wait for an advert or banner is bounded, so the run always ends.
/// A failed check ends only itself; an exception ends the run. Only the debug console builds it.
/// </summary>
public sealed class UnitTestIronsource : Component
{
    /// <summary>Real seconds the run waits before each "token expired" round.</summary>
    public const double TOKEN_EXPIRY_WAIT = 6;
    /// <summary>Real seconds between the win and the lose report.</summary>
    public const double WIN_LOSE_WAIT = 2;
    /// <summary>Real seconds a video check waits for a rewarded video to load (the network reloads every 5 s).</summary>
    public const double VIDEO_READY_WAIT = 10;
    /// <summary>Real seconds the banner check waits for the banner's outcome.</summary>
    public const double BANNER_WAIT = 10;

    /// <summary>The game configuration the checks expect the backend to hold for the test user (a <see cref="Root"/>).</summary>
    public const string ExpectedGameConfig = """
        {"number1":1,"number2":2.2,"number3":999999999999,"number4":-9999999999,"number5":-2.2,"str1":"abc",
        "str":"abc,abc,abc,abc,abc,abc,abc,abc,abc","isBool1":true,"isBool2":false,
        "jsonArr":[{"level":1,"hp":100},{"level":2,"hp":200},{"level":3,"hp":300}],"numberArr":[1,2],
        "strArr":["a","b","c"],"jsonItem":{"number1":1,"number2":2.2}}
        """;

    private static readonly (string Key, Func<ZorvanUser, bool> Expect)[] ConfigChecks =
    [
        ("number1", u => u.GetConfig<int>("number1") == 1),
        ("number2", u => u.GetConfig<double>("number2") == 2.2),
        ("number3", u => u.GetConfig<long>("number3") == 999999999999),
        ("number4", u => u.GetConfig<long>("number4") == -9999999999),
        ("number5", u => u.GetConfig<double>("number5") == -2.2),
        ("str1", u => u.GetConfig<string>("str1") == "abc"),
        ("str", u => u.GetConfig<string>("str") == "abc,abc,abc,abc,abc,abc,abc,abc,abc"),
        ("isBool1", u => u.GetConfig<bool>("isBool1")),
        ("isBool2", u => !u.GetConfig<bool>("isBool2")),
        ("jsonArr", u => u.GetConfig<List<JsonArrItem>>("jsonArr") is { Count: 3 }),
        ("numberArr", u => u.GetConfig<List<int>>("numberArr") is { Count: 2 }),
        ("strArr", u => u.GetConfig<List<string>>("strArr") is { Count: 3 }),
        ("jsonItem", u => u.GetConfig<JsonItem>("jsonItem") is { number1: 1 }),
    ];

    /// <summary>Hears every check's line and whether it passed (the console lists them).</summary>
    public Action<string, bool>? onCheck;

    public bool IsRunning { get; private set; }

    /// <summary>What the run is doing now, for the screen.</summary>
    public string Step { get; private set; } = "";

    public async Task Test()
    {
        if (IsRunning)
        {
            Log.Warning("The self-test is already running", this);
            return;
        }
        IsRunning = true;
        try
        {
            At("Deleting every stored setting");
            StartClean();
            await TestLogin();
            Log.Info("TestLogin with Token");
            await TestLogin();
            await TokenExpiryWait();
            await TestLogin();

            await TestShowVideo(RewardAdsPosition.Normal);
            await TestShowVideo(RewardAdsPosition.Shop);
            await TestShowInterstitial();
            await TestLoadBanner();
            await TestAddCoin();

            await TokenExpiryWait();
            await CounterRound();
            await TokenExpiryWait();
            await CounterRound();
            await TestSetData();
            await TokenExpiryWait();
            await TestSetData();

            TestParseGameConfig();
            TestGameConfig();

            ZorvanSupport.onInternetConnected = () => Log.Info("On Internet Conected Pass");
            ZorvanSupport.onInternetDisconnected = () => Log.Info("On Internet Disconected Pass");
            At("Done");
        }
        catch
        {
            At("Stopped by an error (see the log)");
            throw;
        }
        finally
        {
            IsRunning = false;
        }
    }

    // The run starts without a token and without local copies: the in-memory token goes too, and the
    // server the settings belong to is written down again so the next start does not take them for another's.
    private static void StartClean()
    {
        StoredSettings.DeleteAll();
        ZorvanHttpSupport.ResetCachedToken();
        ZorvanServerOrigin.Reset();
        ZorvanServerOrigin.Check();
    }

    private async Task TokenExpiryWait()
    {
        Log.Info("TestLogin with Token Expried");
        At("Waiting " + TOKEN_EXPIRY_WAIT + " s for the token to expire");
        await FrameDelay.RealSeconds(TOKEN_EXPIRY_WAIT);
    }

    private async Task CounterRound()
    {
        await TestAddCoin();
        await TestAddExp();
        await TestAddMoney();
        await TestSetLevelMapCurrentAync();
        await TestSetHighRecord();
        await TestSetWin();
        At("Waiting " + WIN_LOSE_WAIT + " s");
        await FrameDelay.RealSeconds(WIN_LOSE_WAIT);
        await TestSetLose();
    }

    public async Task TestLogin()
    {
        At("TestLogin");
        var result = await ZorvanSupport.LoginAsync();
        Check(result.isSuccess && ZorvanSupport.IsLoggeds, "TestLogin pass", "TestLogin fail");
    }

    /// <summary>Waits (bounded) for a rewarded video to be ready, shows it and passes when the backend booked the reward.</summary>
    public async Task TestShowVideo(RewardAdsPosition position)
    {
        At("TestShowVideo " + position + ": waiting for a video");
        await Within(() => ZorvanSupport.IsRewardedVideoAvailable, VIDEO_READY_WAIT);
        At("TestShowVideo " + position + ": watch the advert to the end and close it");
        var outcome = await ZorvanSupport.ShowVideoRewardAsync(position);
        Check(outcome.isSuccess, "TestShowVideo " + position + " pass", "TestShowVideo fali");
    }

    public async Task TestShowInterstitial()
    {
        At("TestShowInterstitial");
        bool shown = await ZorvanSupport.ShowInterstitialAdAsync();
        Check(shown, "TestShowInterstitial pass", "TestShowInterstitial fail", failIsError: false);
    }

    /// <summary>
    /// Shows a bottom banner and waits (bounded) for its outcome: the advert network wrapper's loaded or
    /// load-failed hook, or at once when that banner is already loaded and is only displayed again. Another
    /// advert layer has no hooks: its loaded flag is watched instead.
    /// </summary>
    public async Task TestLoadBanner()
    {
        At("TestLoadBanner");
        if (ZorvanSupport.zorvanAds is not ZorvanSupportIronsource wrapper)
        {
            ZorvanSupport.ShowBanner(ZorvanBannerPosition.BOTTOM);
            bool loaded = await Within(() => ZorvanSupport.IsLoadBanner, BANNER_WAIT);
            Check(loaded, "LoadBanner pass", "LoadBanner fail", failIsError: false);
            return;
        }

        var outcome = new TaskCompletionSource<bool>();
        Action onLoaded = () => outcome.TrySetResult(true);
        Action onFailed = () => outcome.TrySetResult(false);
        bool displayOnly = wrapper.IsLoadBanner && ZorvanSupportIronsource.bannerPosition == ZorvanBannerPosition.BOTTOM;
        wrapper.bannerOnAdLoadedEvent += onLoaded;
        wrapper.bannerOnAdLoadFailedEvent += onFailed;
        try
        {
            ZorvanSupport.ShowBanner(ZorvanBannerPosition.BOTTOM);
            if (displayOnly) outcome.TrySetResult(true);
            bool ended = await Within(() => outcome.Task.IsCompleted, BANNER_WAIT);
            Check(ended && outcome.Task.Result, "LoadBanner pass", "LoadBanner fail", failIsError: false);
        }
        finally
        {
            if (wrapper)
            {
                wrapper.bannerOnAdLoadedEvent -= onLoaded;
                wrapper.bannerOnAdLoadFailedEvent -= onFailed;
            }
        }
    }

    public Task TestAddCoin() => CounterCheck("TestAddCoin", u => u.Coin, u => u.AddCoinAsync(100), before => before + 100);

    public Task TestAddExp() => CounterCheck("TestAddExp", u => u.Exp, u => u.AddExpAsync(100), before => before + 100);

    public Task TestAddMoney() => CounterCheck("TestAddMoney", u => u.Money, u => u.UseMoneyAsync(1), before => before - 1);

    public Task TestSetLevelMapCurrentAync()
        => CounterCheck("TestSetLevelMapCurrentAync", u => u.LevelMapCurrent, u => u.SetLevelMapCurrentAsync(4), before => before + 4);

    /// <summary>Sends a high record of 50 and expects the backend to keep the test user's record of 100.</summary>
    public Task TestSetHighRecord() => CounterCheck("TestSetHighRecord", u => u.HightRecord, u => u.SetHighRecordAsync(50), _ => 100);

    public Task TestSetWin() => CounterCheck("TestSetWin", u => u.Win, u => u.SetWinLoseAsync(true), before => before + 1);

    public Task TestSetLose() => CounterCheck("TestSetLose", u => u.Lose, u => u.SetWinLoseAsync(false), before => before + 1);

    /// <summary>Saves {"data": "abc"} as the game data, logs in again and reads it back.</summary>
    public async Task TestSetData()
    {
        At("TestSetData");
        var user = LoggedUser();
        string data = new JsonObject { ["data"] = "abc" }.ToJsonString();
        if (!(await user.SaveDataAsync(data)).isSuccess || !await Relogin())
        {
            Fail("TestSetData fail");
            return;
        }
        string? back = LoggedUser().GetData();
        bool same;
        try { same = back is not null && JsonNode.Parse(back) is JsonObject o && ZorvanJson.ReadString(o, "data") == "abc"; }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { same = false; }
        Check(same, "TestSetData pass", "TestSetData fail");
    }

    public void TestParseGameConfig()
    {
        At("TestParseGameConfig");
        var root = LoggedUser().ParseGameConfigToObject<Root>();
        Check(root is not null, "ParseGameConfigToObject pass", "ParseGameConfigToObject fail");
    }

    /// <summary>Reads every key of the expected configuration with its type; one line per key.</summary>
    public void TestGameConfig()
    {
        At("TestGameConfig");
        var user = LoggedUser();
        foreach (var (key, expect) in ConfigChecks)
            Check(expect(user), "GameConfig " + key + " pass", "GameConfig " + key + " fail");
    }

    /// <summary>Remembers a value, runs the operation, logs in again (a fresh read of the record) and compares.</summary>
    private async Task CounterCheck(string name, Func<ZorvanUser, int> read, Func<ZorvanUser, Task<ZorvanResultRequest>> act, Func<int, int> expected)
    {
        At(name);
        var user = LoggedUser();
        int before = read(user);
        if (!(await act(user)).isSuccess || !await Relogin())
        {
            Fail(name + " fail");
            return;
        }
        Check(read(LoggedUser()) == expected(before), name + " pass", name + " fail");
    }

    private static async Task<bool> Relogin() => (await ZorvanLoginSupport.LoginAsync()).isSuccess;

    private static ZorvanUser LoggedUser() => ZorvanSupport.GetUser() ?? throw new InvalidOperationException("No user is logged in");

    /// <summary>Waits frame by frame until the condition holds, at most the given real seconds; whether it came true.</summary>
    private static async Task<bool> Within(Func<bool> done, double seconds)
    {
        double end = Time.RealtimeSinceStartup + seconds;
        while (!done())
        {
            if (Time.RealtimeSinceStartup >= end) return false;
            await Task.Yield();
        }
        return true;
    }

    private void Check(bool passed, string passLine, string failLine, bool failIsError = true)
    {
        if (passed)
        {
            Log.Info(passLine);
            Raise(passLine, true);
        }
        else if (failIsError)
        {
            Fail(failLine);
        }
        else
        {
            Log.Info(failLine);
            Raise(failLine, false);
        }
    }

    private void Fail(string line)
    {
        Log.Error(line);
        Raise(line, false);
    }

    private void Raise(string line, bool passed)
    {
        try { onCheck?.Invoke(line, passed); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    private void At(string step) => Step = step;
}
