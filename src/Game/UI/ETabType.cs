namespace Brastel;

/// <summary>The main menu's tabs.</summary>
public enum ETabType
{
    Team = 0,
    Battle = 1,
    Shop = 2,
}
