namespace Zorvan;

/// <summary>The analytics service's own dependency check outcome; only <see cref="Available"/> counts as success.</summary>
public enum ZorvanDependencyStatus
{
    Available = 0,
    UnavailableMissing = 1,
    UnavailableOther = 2,
}
