using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Orvik;

/// <summary>
/// Header texts to a row type's member names. Matching is exact first, then case-insensitive, done here
/// rather than by the JSON reader so that a read-only accessor (Id => id) never clashes with its field.
/// </summary>
internal static class SheetRowNames<T>
{
    private static readonly HashSet<string> Exact = new(StringComparer.Ordinal);
    // Null marks a name that two members share when case is ignored: such a header is left as it is.
    private static readonly Dictionary<string, string?> Folded = new(StringComparer.OrdinalIgnoreCase);

    static SheetRowNames()
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var names = typeof(T).GetFields(flags).Where(f => !f.IsInitOnly).Select(NameOf)
            .Concat(typeof(T).GetProperties(flags).Where(p => p.SetMethod is { IsPublic: true }).Select(NameOf));
        foreach (var n in names)
        {
            Exact.Add(n);
            Folded[n] = Folded.ContainsKey(n) ? null : n;
        }
    }

    public static void Apply(JsonObject row)
    {
        List<(string From, string To)>? renames = null;
        foreach (var (key, _) in row)
        {
            if (Exact.Contains(key) || !Folded.TryGetValue(key, out var to) || to is null) continue;
            (renames ??= new()).Add((key, to));
        }
        if (renames is null) return;
        foreach (var (from, to) in renames)
        {
            var value = row[from];
            row.Remove(from);
            row[to] = value;
        }
    }

    private static string NameOf(MemberInfo m) => m.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? m.Name;
}
