using Engine.Resources;

namespace Brastel.Tests.GameTests;

/// <summary>The advanced AI plays the player's side against the level's own AI: every battle comes to an end.</summary>
public class AIBattleTests
{
    /// <summary>Simulated seconds within which each of these battles has a result.</summary>
    public const float MAX_BATTLE_SECONDS = 240f;

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(20)]
    public void AnAIVersusAIBattleEndsInAResult(int levelIndex)
    {
        using var fx = new FlowFixture(levelIndex, load: false);
        var way = Resources.Load<Way>(WayTemplate.RESOURCE_PATH)!;
        Resources.RegisterFactory(SubjectTemplates.FOLDER + SubjectTemplates.PLAYER, () =>
        {
            var side = SideBehaviourTemplates.BuildAI(SubjectTemplates.PLAYER, EColorType.Blue, way, advanced: true, ESubjectType.Player);
            return side.SceneObject;
        });
        fx.BuildScene();
        fx.Game.Play();
        float t = 0f;
        while (t < MAX_BATTLE_SECONDS && fx.Game.GameState == EGameState.Playing)
        {
            fx.Seconds(5f, 1f / 30f);
            t += 5f;
        }
        Assert.True(fx.Game.GameState is EGameState.Win or EGameState.Lose, "level " + (levelIndex + 1) + " still playing after " + t + " s");
    }
}
