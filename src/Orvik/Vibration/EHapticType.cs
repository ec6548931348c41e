namespace Orvik;

/// <summary>Haptic presets, numbered as the platform's preset player numbers them.</summary>
public enum EHapticType
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
    None = 9,
}
