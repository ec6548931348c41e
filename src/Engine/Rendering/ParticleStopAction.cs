namespace Engine.Rendering;

/// <summary>What an effect does to its scene object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction { None, Disable, Destroy }
