namespace Engine.Rendering;

/// <summary>
/// The built-in low-poly shapes, each fitting the unit cube centred on the origin: the plane is 1x1 on XZ facing up,
/// the capsule is 0.6 wide, the pyramid has a square base and the prism is a gable roof running along X.
/// </summary>
public enum PrimitiveType { Box, Sphere, Cylinder, Cone, Capsule, Plane, Pyramid, Prism }
