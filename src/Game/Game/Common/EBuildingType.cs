namespace Brastel;

/// <summary>Kind of building; the member names are part of the level file's building ids.</summary>
public enum EBuildingType
{
    House = 0,
    Tower = 1,
}
