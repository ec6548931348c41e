using Engine;

namespace Orvik;

/// <summary>The adapter pick shared by the service managers: a named adapter, or for None the first one found.</summary>
internal static class AdapterLookup
{
    /// <summary>False, with an error under the manager's name, when there is no adapter or none of that type.</summary>
    public static bool TryGet<TType, TAdapter>(Dictionary<TType, TAdapter> adapters, TType type, out TAdapter adapter, EngineObject context)
        where TType : struct, Enum
        where TAdapter : class
    {
        adapter = null!;
        if (adapters.Count == 0)
        {
            Logger.LogError("No adapter", context);
            return false;
        }
        // None is the enumerations' zero.
        if (EqualityComparer<TType>.Default.Equals(type, default))
        {
            foreach (var first in adapters.Values) { adapter = first; break; }
            return true;
        }
        if (adapters.TryGetValue(type, out var found))
        {
            adapter = found;
            return true;
        }
        Logger.LogError(string.Format("Not found adapter with type: {0}", type), context);
        return false;
    }
}
