using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// One primitive of a composed model, placed in the model's space. Its colour is the renderer material's
/// named colour (<see cref="ColorProperty"/>) times <see cref="Tint"/>; with no property name it is the
/// tint alone, so windows and doors keep their colour when the side colour changes.
/// </summary>
public readonly record struct MeshPart(
    PrimitiveType Primitive,
    Vector3 Position,
    Vector3 Scale,
    Quaternion Rotation,
    Color Tint,
    string? ColorProperty = Material.MainColorProperty)
{
    public static MeshPart Of(PrimitiveType primitive, Vector3 position, Vector3 scale)
        => new(primitive, position, scale, Quaternion.Identity, Color.White);

    public static MeshPart Of(PrimitiveType primitive, Vector3 position, Vector3 scale, Color tint, string? colorProperty = Material.MainColorProperty)
        => new(primitive, position, scale, Quaternion.Identity, tint, colorProperty);

    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
