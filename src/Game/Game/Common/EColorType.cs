namespace Brastel;

/// <summary>Colour of a side; colour-dependent views pick their entry by it.</summary>
public enum EColorType
{
    Blue = 0,
    Grey = 1,
    Red = 2,
    Green = 3,
    Yellow = 4,
}
