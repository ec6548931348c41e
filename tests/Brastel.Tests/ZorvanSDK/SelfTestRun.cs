using Engine;
using Zorvan;
using Zorvan.DesktopAds;

namespace Brastel.Tests.ZorvanTests;

/// <summary>Runs the scripted self-test to its end, playing the viewer who closes each advert once it can be closed.</summary>
internal static class SelfTestRun
{
    private static readonly string[] CounterRound =
    [
        "TestAddCoin pass", "TestAddExp pass", "TestAddMoney pass", "TestSetLevelMapCurrentAync pass",
        // The check expects the backend to keep a record of 100 above the 50 it sends; ours store what is sent.
        "TestSetHighRecord fail",
        "TestSetWin pass", "TestSetLose pass",
    ];

    /// <summary>Every check line of a run against a backend holding the expected configuration, in order.</summary>
    public static readonly string[] ExpectedLines =
    [
        "TestLogin pass", "TestLogin pass", "TestLogin pass",
        "TestShowVideo Normal pass", "TestShowVideo Shop pass", "TestShowInterstitial pass", "LoadBanner pass", "TestAddCoin pass",
        .. CounterRound, .. CounterRound,
        "TestSetData pass", "TestSetData pass",
        "ParseGameConfigToObject pass",
        .. new[] { "number1", "number2", "number3", "number4", "number5", "str1", "str", "isBool1", "isBool2", "jsonArr", "numberArr", "strArr", "jsonItem" }
            .Select(k => "GameConfig " + k + " pass"),
    ];

    /// <summary>A self-test on an object of its own, started directly.</summary>
    public static List<string> Run(AdsFixture fx, Action? eachFrame = null)
    {
        var test = new SceneObject("Self-test").AddComponent<UnitTestIronsource>();
        return Run(fx, test, () => _ = test.Test(), eachFrame);
    }

    /// <summary>Starts the run (a button press, say) and steps until it has ended, at most four simulated minutes.</summary>
    public static List<string> Run(AdsFixture fx, UnitTestIronsource test, Action start, Action? eachFrame = null)
    {
        var lines = new List<string>();
        test.onCheck += (line, _) => lines.Add(line);
        start();
        Assert.True(test.IsRunning);
        fx.RealUntil(() =>
        {
            eachFrame?.Invoke();
            if (DesktopAdNetwork.Showing is { IsEarned: true } advert) advert.CloseButton.Press();
            return !test.IsRunning;
        }, 240);
        Assert.Equal("Done", test.Step);
        return lines;
    }
}
