namespace Engine;

/// <summary>The built-in low-poly shapes. All are unit sized and centred on the origin (plane: 1x1 on XZ, facing up).</summary>
public enum PrimitiveType { Box, Sphere, Cylinder, Cone, Capsule, Plane }
