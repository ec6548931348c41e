namespace Engine.Rendering;

/// <summary>Where particles are born and which way they fly: from a point or a sphere outward, a hemisphere upward, a cone along the emitter's forward (+Z), or a flat ring on the ground.</summary>
public enum EmitterShape { Point, Sphere, Hemisphere, Cone, Circle }
