using System.Globalization;
using System.Text;
using Engine;
using Engine.Resources;

namespace Brastel.Tests.GameTests;

/// <summary>
/// One bomber tips a close battle and does not win a lost one. The battle is a mirrored duel (two houses a
/// side, five neutral houses between them) played by the reference player against the standard AI, whose
/// houses start stronger by some HP.
/// </summary>
public class BomberBalanceTests
{
    private const float MAX_SECONDS = 300f;

    private static string Duel(int aiBonus, int playerBonus)
    {
        var b = new StringBuilder("{\"subjectDatas\":[");
        foreach (var side in new[] { "Player", "Neutral", "AI_Red" })
            b.Append("{\"id\":\"").Append(side).Append("\",\"soldierId\":\"S1\",\"tankId\":\"T1\",\"planeId\":\"P1\"},");
        b.Length--;
        b.Append("],\"buildingDatas\":[");
        void House(string owner, int hp, float x, float z) => b.Append(string.Format(CultureInfo.InvariantCulture,
            "{{\"position\":{{\"x\":{0},\"y\":0,\"z\":{1}}},\"rotation\":{{\"x\":0,\"y\":0,\"z\":0}},\"scale\":{{\"x\":1,\"y\":1,\"z\":1}},\"hp\":{2},\"id\":\"House_Soldier\",\"ownerId\":\"{3}\"}},",
            x, z, hp, owner));
        House("Player", 20 + playerBonus, -1.8f, 6.4f);
        House("Player", 20 + playerBonus, 1.8f, 6.4f);
        foreach (var (x, z) in new[] { (-3.2f, 2.6f), (3.2f, 2.6f), (-3.2f, -2.6f), (3.2f, -2.6f) }) House("Neutral", 8, x, z);
        House("Neutral", 12, 0f, 0f);
        House("AI_Red", 20 + aiBonus, -1.8f, -6.4f);
        House("AI_Red", 20 + aiBonus, 1.8f, -6.4f);
        b.Length--;
        b.Append("],\"obstacleDatas\":[]}");
        return b.ToString();
    }

    /// <summary>The duel in place of the second level (a level from which the bomber is offered).</summary>
    private static EGameState Fight(int aiBonus, int playerBonus, int seed, bool bomber)
    {
        using var fx = new FlowFixture(levelIndex: 1, seed, load: false);
        fx.User.SetData("");
        fx.User.LevelIndex = 1;
        string text = Duel(aiBonus, playerBonus);
        Resources.RegisterFactory(GameManager.LEVEL_FOLDER + "level_2", () =>
        {
            var root = SceneObject.CreateTemplate("Level_Duel");
            Assert.True(root.AddComponent<LevelController>().BuildNow(text));
            return root;
        });
        fx.BuildScene();
        Assert.Equal("Level_Duel", fx.Level.Name);
        fx.Play();
        var player = new ReferencePlayer(fx);
        bool called = !bomber;
        float t = 0f;
        while (t < MAX_SECONDS && fx.Game.GameState == EGameState.Playing)
        {
            if (!called && t >= LevelTrial.BOMBER_AT_SECONDS)
            {
                BoosterManager.I!.ActivateBooster(EBoosterType.BoomberLaser);
                called = true;
            }
            t += player.PlayUntilEnd(0.5f);
        }
        return fx.Game.GameState;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OneBomberTipsACloseDuelButNotALostOne(int seed)
    {
        Assert.Equal(EGameState.Win, Fight(aiBonus: 0, playerBonus: 0, seed, bomber: false));
        // Close: the computer's houses start 30 HP stronger; the player loses alone and wins with one bomber.
        Assert.Equal(EGameState.Lose, Fight(aiBonus: 30, playerBonus: 0, seed, bomber: false));
        Assert.Equal(EGameState.Win, Fight(aiBonus: 30, playerBonus: 0, seed, bomber: true));
        // Lost: full computer houses against weakened ones of the player's; one bomber does not turn it.
        Assert.Equal(EGameState.Lose, Fight(aiBonus: 50, playerBonus: -6, seed, bomber: true));
    }
}
