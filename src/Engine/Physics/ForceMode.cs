namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass matters) spread over the next physics step.</summary>
    Force,
    /// <summary>An acceleration (mass ignored) spread over the next physics step.</summary>
    Acceleration,
    /// <summary>An immediate change of momentum (mass matters).</summary>
    Impulse,
    /// <summary>An immediate change of velocity (mass ignored).</summary>
    VelocityChange,
}
