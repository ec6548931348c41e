using System.Numerics;
using Engine;

namespace Brastel;

/// <summary>
/// Anything that can be hit and targeted. It sits on the same scene object as the rigid body that its
/// colliders attach to, which is how contacts find it.
/// </summary>
public interface IDamageable
{
    /// <summary>Raised with the object itself when it dies or leaves play; target trackers forget it.</summary>
    event Action<IDamageable>? OnDead;

    int HP { get; }
    SubjectController? Owner { get; }
    Transform Transform { get; }
    EObjectType ObjectType { get; }

    /// <summary>World point projectiles fly at.</summary>
    Vector3 ForBulletAimPos { get; }

    void TakeDamage(IAttacker attacker);
}
