using System.Diagnostics;
using Brastel.Tests.ZorvanTests;
using Engine;
using Engine.Scenes;
using Orvik;
using Zorvan;

namespace Brastel.Tests.GameTests;

/// <summary>
/// The game as the desktop program starts it, headless: the first scene with its start-up manager, against the
/// offline fake server or a loopback server. Frames advance the manual clock; waits on the network are bounded
/// in real time.
/// </summary>
public sealed class ShellFixture : PlayFieldFixture
{
    public ShellFixture(LoopbackServer? server = null, bool launch = true)
    {
        ResetStatics();
        ZorvanNetworkSettings.ProbeAnswer = true;
        if (server is not null) ZorvanConfig.UseServer(server.BaseAddress);
        MainScene.Register();
        if (launch) Launch();
    }

    public UIManager UI => UIManager.I!;
    public UserData User => UserData.I!;
    public ZorvanSDKAdapter Bridge => ZorvanSDKAdapter.I!;
    public override GameManager Game => GameManager.I!;
    public MainManager Main => MainManager.I!;

    /// <summary>Taps the middle of a button as a player would.</summary>
    public void Tap(Engine.UI.Button button) => Tap(button.RectTransform.ScreenRect.Center);

    public void Launch() => SceneManager.LoadScene(MainScene.NAME);

    /// <summary>
    /// Ends this run without its quit hooks (as a kill does, with the settings already written), lets the test
    /// change the files, then boots the next run on the same home folder.
    /// </summary>
    public void Restart(Action? betweenRuns = null, bool launch = true)
    {
        for (int i = SceneManager.LoadedSceneCount - 1; i >= 0; i--)
            foreach (var root in SceneManager.GetSceneAt(i).GetRootObjects()) EngineObject.Destroy(root);
        Frames(1);
        EngineHost.Shutdown();
        betweenRuns?.Invoke();
        EngineHost.Boot(new EngineOptions
        {
            Clock = Clock,
            Seed = 12345,
            HomeRoot = Home,
            Input = Input,
            LogToConsole = false,
            LogToFile = false,
        });
        ResetStatics();
        ZorvanNetworkSettings.ProbeAnswer = true;
        MainScene.Register();
        if (launch) Launch();
    }

    /// <summary>Steps frames until the condition holds; fails after the simulated or the real time runs out.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds = 30f, string what = "the condition")
    {
        var sw = Stopwatch.StartNew();
        float t = 0f;
        while (!done())
        {
            Assert.True(t < maxSeconds && sw.Elapsed.TotalSeconds < 10, "timed out waiting for " + what);
            Frames(1);
            t += 1f / 60f;
            if (!done()) ZorvanHttpClient.WaitForExchange(1);
        }
    }

    /// <summary>Runs start-up to its end (the loading screen closed, the main menu up, the level loaded).</summary>
    public void RunStartUp()
    {
        RunUntil(() => MainManager.I && Main.IsStarted, what: "the start-up");
        RunUntil(() => GameManager.I && !Game.IsLoading && IsOpen(nameof(MainMenu)), what: "the main menu");
    }

    /// <summary>The one error every desktop start-up logs: the analytics service's dependencies are missing here.</summary>
    public const string AnalyticsMissing = "Could not resolve all Firebase dependencies: UnavailableMissing";

    /// <summary>Errors logged besides <see cref="AnalyticsMissing"/> (which the start-up test checks itself).</summary>
    public IEnumerable<string> OtherErrors => Logs.Errors.Where(e => e != AnalyticsMissing);

    public bool IsOpen(string view) => UIManager.I && UI.IsSpecificViewShown(view, out _);

    public T? View<T>() where T : BaseUIView
        => UIManager.I && UI.IsSpecificViewShown(typeof(T).Name, out var v) ? v as T : null;

    private static void ResetStatics()
    {
        SaveManager.ResetStatics();
        UserData.ResetStatics();
        UIManager.ResetStatics();
        ZorvanSDKAdapter.ResetStatics();
        GameAds.ResetStatics();
    }

    public override void Dispose()
    {
        for (int i = SceneManager.LoadedSceneCount - 1; i >= 0; i--)
            foreach (var root in SceneManager.GetSceneAt(i).GetRootObjects()) EngineObject.Destroy(root);
        Frames(1);
        ZorvanConfig.ResetServer();
        ZorvanNetworkSettings.Reset();
        ResetStatics();
        base.Dispose();
    }
}
