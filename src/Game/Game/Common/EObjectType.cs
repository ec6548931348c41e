namespace Brastel;

/// <summary>What an IDamageable is: target choice separates units from buildings by it.</summary>
public enum EObjectType
{
    Unit = 0,
    Building = 1,
}
