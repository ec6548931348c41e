using Orvik;

namespace Brastel;

/// <summary>
/// The battle scene's manager. This part holds the battle state and its class-wide change event;
/// the level flow (loading, start, result screens) builds on it.
/// </summary>
public partial class GameManager : SingletonMono<GameManager>
{
    /// <summary>One list of listeners for the whole program; raised only when the state really changes.</summary>
    public static event Action<EGameState>? OnGameStateChanged;

    private EGameState _gameState;

    public EGameState GameState
    {
        get => _gameState;
        set
        {
            if (_gameState == value) return;
            _gameState = value;
            OnGameStateChanged?.Invoke(value);
        }
    }

    /// <summary>The current level; everything in the battle reaches the level registry through it.</summary>
    public LevelController? CurLevel { get; set; }

    /// <summary>The state of the current battle, or None when no manager is alive.</summary>
    public static EGameState CurrentState
    {
        get
        {
            var gm = I;
            return gm ? gm.GameState : EGameState.None;
        }
    }

    /// <summary>The current level, or none when no manager or level is alive.</summary>
    public static LevelController? CurrentLevel
    {
        get
        {
            var gm = I;
            if (!gm) return null;
            var level = gm.CurLevel;
            return level ? level : null;
        }
    }

    /// <summary>Ends the battle as won; only the first end of a battle counts.</summary>
    public void Win() => End(EGameState.Win);

    /// <summary>Ends the battle as lost; only the first end of a battle counts.</summary>
    public void Lose() => End(EGameState.Lose);

    private void End(EGameState result)
    {
        if (GameState != EGameState.Playing) return;
        GameState = result;
        OnBattleEnded(result);
    }

    /// <summary>The result presentation (delayed feedback and screens) hooks in here.</summary>
    partial void OnBattleEnded(EGameState result);
}
