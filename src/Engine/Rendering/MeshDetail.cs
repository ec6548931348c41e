namespace Engine.Rendering;

/// <summary>
/// How finely round primitives are cut, finest first: 10 sides (6 rings for spheres) normally; 6 sides,
/// 4 rings and no downward faces when low, for models drawn by the thousand (each costs a software renderer
/// per vertex and per triangle); 4 sides and 2 rings when tiny, for models a few pixels across.
/// </summary>
public enum MeshDetail { Normal, Low, Tiny }
