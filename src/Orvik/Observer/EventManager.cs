namespace Orvik;

/// <summary>
/// Process-wide publish and subscribe keyed by integer ids agreed between sender and listeners. Handler
/// lists are immutable: a change made while an id is being triggered applies from the next trigger.
/// </summary>
public static class EventManager
{
    private static readonly Action<BaseEventData?> Placeholder = static _ => { };
    private static Dictionary<int, Action<BaseEventData?>[]>? _eventDic;

    private static Dictionary<int, Action<BaseEventData?>[]> Table => _eventDic ??= new Dictionary<int, Action<BaseEventData?>[]>();

    public static void Register(int eventId, Action<BaseEventData?> action)
    {
        if (!Table.TryGetValue(eventId, out var list)) list = [Placeholder];
        Table[eventId] = [.. list, action];
    }

    /// <summary>Removes the last registration of the action; an unknown one changes nothing.</summary>
    public static void Unregister(int eventId, Action<BaseEventData?> action)
    {
        if (!Table.TryGetValue(eventId, out var list)) return;
        int i = Array.LastIndexOf(list, action);
        if (i < 0) return;
        Table[eventId] = [.. list.AsSpan(0, i), .. list.AsSpan(i + 1)];
    }

    public static void ClearEvent(int eventId) => Table.Remove(eventId);

    public static void TriggerEvent(int eventId, BaseEventData? eventData = null)
    {
        if (!Table.TryGetValue(eventId, out var list))
        {
            Logger.LogError(string.Format("Not found event to trigger - eventId:{0}", eventId));
            return;
        }
        foreach (var handler in list) handler(eventData);
    }
}
