/*
 * Checks how the battle's outcome follows from the sides still registered, and when the state
 * event is raised. Sides made by the fixture join the level; the test removes them one at a time
 * and reads the game state after each removal.
 */
namespace Brastel.Tests.GameTests;

public class LevelControllerTests
{
    // Sides are eliminated in the order given; the state is read after each elimination.
    [Theory]
    [InlineData("Player,AI_Red,Neutral", "AI_Red", "Playing")]
    [InlineData("Player,AI_Red,Neutral", "AI_Red,Neutral", "Playing,Win")]
    [InlineData("Player,AI_Red", "Player", "Lose")]
    [InlineData("Player,AI_Red,AI_Green", "AI_Red,AI_Green", "Playing,Win")]
    [InlineData("Player,AI_Red,AI_Green", "AI_Green,Player", "Playing,Lose")]
    [InlineData("Player,AI_Red", "AI_Red,Player", "Win,Win")]
    public void EliminationsDecideTheBattle(string sides, string eliminated, string states)
    {
        using var fx = new BattleFixture();
        var all = sides.Split(',').Select(id => fx.Side(id)).ToList();
        fx.Play();
        Assert.Equal(all.Count, fx.Level.Subjects.Count);
        var seen = new List<string>();
        foreach (var id in eliminated.Split(','))
        {
            // Winning takes the removal of all the other sides, Neutral included; losing takes
            // only the player's. Once decided, the result stands: removing Player after a win
            // still reads Win.
            fx.Level.UnregisterSubject(all.First(s => s.id == id));
            seen.Add(fx.Game.GameState.ToString());
        }
        Assert.Equal(states, string.Join(",", seen));
    }

    [Fact]
    public void GameStateRaisesOnlyOnChange()
    {
        using var fx = new BattleFixture();
        var seen = new List<EGameState>();
        void Listener(EGameState s) => seen.Add(s);
        GameManager.OnGameStateChanged += Listener;
        try
        {
            fx.Game.GameState = EGameState.Playing;
            fx.Game.GameState = EGameState.Playing;
            // The repeated Playing raises nothing, and Win after Lose is ignored, so two events
            // remain.
            fx.Game.Lose();
            fx.Game.Win();
            Assert.Equal(new[] { EGameState.Playing, EGameState.Lose }, seen);
        }
        finally
        {
            GameManager.OnGameStateChanged -= Listener;
        }
    }

    /// <summary>
    /// Joining an enum to a string uses its member name, so renaming a member changes the id.
    /// </summary>
    [Fact]
    public void BuildingIdsAreMadeFromTheEnumNames()
        => Assert.Equal("House_Tank", EBuildingType.House + "_" + (EUnitType)1);
}
