namespace Engine;

/// <summary>
/// How finely round primitives are cut: 10 sides (6 rings for spheres) normally; 6 sides, 4 rings and no
/// downward faces when low, for models drawn by the thousand (each costs a software renderer per vertex).
/// </summary>
public enum MeshDetail { Normal, Low }
