using System.Reflection;
using Engine;

namespace Orvik;

public static class ComponentExtension
{
    /// <summary>
    /// Copies the source's public fields and public writable properties (its name excepted) onto the
    /// destination's component of the same run-time type, adding one when there is none.
    /// </summary>
    public static T CopyComponent<T>(this T source, SceneObject destination) where T : Component
    {
        Type type = source.GetType();
        var existing = destination.GetComponent(type);
        var copy = existing ? existing : destination.AddComponent(type);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly || f.IsLiteral) continue;
            f.SetValue(copy, f.GetValue(source));
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.SetMethod is not { IsPublic: true } || !p.CanRead || p.GetIndexParameters().Length > 0) continue;
            if (string.Equals(p.Name, "name", StringComparison.OrdinalIgnoreCase)) continue;
            p.SetValue(copy, p.GetValue(source));
        }
        return (T)copy;
    }
}
