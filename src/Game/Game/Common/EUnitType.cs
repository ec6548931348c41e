namespace Brastel;

/// <summary>Kind of unit; any value other than Tank or Plane reads as Soldier where a side picks its unit.</summary>
public enum EUnitType
{
    Soldier = 0,
    Tank = 1,
    Plane = 2,
}
