/*
 * Tags each WorldShape with the geometry its factory method built.
 */
namespace Engine.Physics;

internal enum ShapeKind : byte { Sphere, Box, Capsule }
