using Engine;

namespace Brastel.Tests.GameTests;

public class GameFlowTests
{
    [Fact]
    public void TheFirstLoadBuildsLevelOneAndOpensTheMainMenu()
    {
        using var fx = new FlowFixture();
        Assert.Equal("Level_1", fx.Level.Name);
        Assert.Equal(EGameState.None, fx.Game.GameState);
        Assert.True(fx.IsOpen(nameof(MainMenu)));
        Assert.False(fx.IsOpen(nameof(FaderMenu)));
        Assert.Equal(3, fx.Level.Subjects.Count);
        Assert.Equal(4, fx.Level.Buildings.Count);
        Assert.IsType<PlayerController>(fx.Player);
        Assert.NotNull(fx.Game.Environment);
        Assert.Empty(fx.Logs.Errors);
    }
}
