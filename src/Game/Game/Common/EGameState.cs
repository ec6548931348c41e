/*
 * Phases of a battle; the demo sets Playing before requesting lanes.
 */
namespace Brastel;

public enum EGameState
{
    None = 0,
    Playing = 1,
    Win = 2,
    Lose = 3,
}
