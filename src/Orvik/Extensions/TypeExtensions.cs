using System.Numerics;
using System.Reflection;
using System.Text.Json.Serialization;
using Engine;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;

namespace Orvik;

/// <summary>
/// Whether the engine's stored data (JSON through System.Text.Json) keeps fields of a type. A custom type
/// counts when it is marked serializable and has a public field or one marked <see cref="JsonIncludeAttribute"/>.
/// </summary>
public static class TypeExtensions
{
    private static HashSet<Type>? engineSerializablePrimitiveTypes;
    private static HashSet<Type>? engineSerializableBuiltinTypes;

    public static bool IsEngineSerializable(this Type type)
    {
        if (type.IsAbstract) return false;
        engineSerializablePrimitiveTypes ??=
        [
            typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(double), typeof(float), typeof(int),
            typeof(uint), typeof(long), typeof(ulong), typeof(short), typeof(ushort), typeof(string),
        ];
        // The engine's own value types; it has no byte colour, layer-mask, curve, rectangle-offset or style types.
        engineSerializableBuiltinTypes ??=
        [
            typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Rect), typeof(Quaternion), typeof(Matrix4x4),
            typeof(Color), typeof(ColorGradient),
        ];
        bool custom = type.IsDefined(typeof(SerializableAttribute), false)
                      && GetSerializedFields(type).Any()
                      && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);
        return custom
               || (InheritsFrom(type, typeof(EngineObject)) && !type.IsGenericTypeDefinition)
               || type.IsEnum
               || engineSerializablePrimitiveTypes.Contains(type)
               || engineSerializableBuiltinTypes.Contains(type);
    }

    private static bool InheritsFrom(Type type, Type baseType)
        => baseType.IsAssignableFrom(type) || (baseType.IsGenericType && IsSubclassOfRawGeneric(type, baseType));

    private static bool IsSubclassOfRawGeneric(Type? toCheck, Type generic)
    {
        for (; toCheck is not null && toCheck != typeof(object); toCheck = toCheck.BaseType)
        {
            var current = toCheck.IsGenericType ? toCheck.GetGenericTypeDefinition() : toCheck;
            if (current == generic) return true;
        }
        return false;
    }

    private static IEnumerable<FieldInfo> GetSerializedFields(Type type)
        => type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.IsPublic || f.IsDefined(typeof(JsonIncludeAttribute), false));
}
