namespace Orvik;

/// <summary>What <see cref="TrackingManager.Init"/> hands every tracking adapter (nothing yet).</summary>
public sealed class TrackingAdapterConfig
{
}
