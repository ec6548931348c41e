namespace Brastel;

/// <summary>The infantry unit.</summary>
public class Soldier : Unit
{
}
