namespace Engine;

/// <summary>Sides of round primitives: 10 around (6 rings for spheres) normally, 6 around (4 rings) when low.</summary>
public enum MeshDetail { Normal, Low }
