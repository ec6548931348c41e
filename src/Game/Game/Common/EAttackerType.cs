namespace Brastel;

/// <summary>How a hit is applied to a unit; buildings only name it in a log line.</summary>
public enum EAttackerType
{
    Normal = 0,
    ForceDie = 1,
    ForceDieIgnoreShield = 2,
}
