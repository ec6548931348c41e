namespace Brastel;

/// <summary>The boosters a player can call in during a battle.</summary>
public enum EBoosterType
{
    BoomberLaser = 0,
}
