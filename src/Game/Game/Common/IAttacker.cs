namespace Brastel;

/// <summary>Anything that deals damage: units, projectiles, boosters, obstacles.</summary>
public interface IAttacker
{
    EAttackerType AttackerType { get; }

    /// <summary>Damage of one hit.</summary>
    int Attack { get; }

    /// <summary>The attacking side; none for ownerless hazards.</summary>
    SubjectController? Owner { get; }
}
