namespace Engine;

internal enum ShapeKind : byte { Sphere, Box, Capsule }
