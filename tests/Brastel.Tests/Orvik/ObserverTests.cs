/*
 * Checks the three notification types: ObservableValue, ObservableList and the static
 * EventManager. The tests subscribe handlers that collect what they receive, make changes, then
 * compare the collected values with the expected order and content. The event bus test also reads
 * the fixture's error log, because triggering an unknown id is reported there.
 */
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class ObserverTests
{
    private sealed class Payload : BaseEventData { public int N; }

    [Fact]
    public void Observable_value_notifies_on_change_only()
    {
        var v = new ObservableValue<int>(3);
        var seen = new List<int>();
        v.OnValueChanged += seen.Add;
        v.Value = 3;
        v.Value = 4;
        // ForceSet raises even for an equal value, which accounts for the second 4, while
        // SetWithoutNotify stores 9 silently.
        v.ForceSet(4);
        v.SetWithoutNotify(9);
        Assert.Equal([4, 4], seen);
        Assert.Equal(9, v.Value);

        var s = new ObservableValue<string?>();
        int calls = 0;
        s.OnValueChanged += _ => calls++;
        s.Value = null;     // null current value: always stored and raised
        s.Value = "a";
        s.Value = "a";
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Observable_list_reports_the_items_each_change_concerned()
    {
        var backing = new List<string> { "a", "b", "c", "d" };
        // The wrapper works on the given list itself, so the changes below can be checked on
        // backing.
        var list = new ObservableList<string>(backing);
        var events = new List<(string[] all, string[] items)>();
        // Copies both lists at the time of the event, so later changes cannot alter what was
        // recorded.
        list.OnListChanged += (all, items) => events.Add((all.ToArray(), items.ToArray()));

        // From a b c d the list becomes a d, then a d e, x y a d e, w y a d e and finally w a d e.
        // Removing the absent "zz" and a RemoveAll without matches still raise events, the latter
        // with no items. Setting an index reports the new item, not the replaced one.
        list.RemoveRange(1, 2);
        list.Remmove("zz");
        list.Add("e");
        list.InsertRange(0, ["x", "y"]);
        list[0] = "x";      // equal: nothing
        list[0] = "w";
        list.RemoveAll(i => i.Length > 5);
        list.RemoveAt(1);
        Assert.Equal(["w", "a", "d", "e"], backing);
        Assert.Equal(
            [["b", "c"], ["zz"], ["e"], ["x", "y"], ["w"], [], ["y"]],
            events.Select(e => e.items));

        var empty = new ObservableList<int>();
        List<int>? cleared = null;
        empty.OnListChanged += (_, items) => cleared = items;
        // Clearing an empty list still raises the event, with an empty list and not null.
        empty.Clear();
        Assert.Empty(cleared!);

        IReadOnlyList<string>? view = null;
        List<string>? previous = null;
        list.OnListChanged += (all, items) => (view, previous) = (all, items);
        var fresh = new List<string> { "n" };
        // The new list is adopted without copying and the old one is handed over as the changed
        // items, so a later addition to fresh shows up in view.
        list.ForceSetList(fresh);
        Assert.Same(backing, previous);
        fresh.Add("live");
        Assert.Equal(["n", "live"], view);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(5));
    }

    [Fact]
    public void Observable_list_reads_an_added_sequence_once()
    {
        var list = new ObservableList<int>();
        List<int>? reported = null;
        list.OnListChanged += (_, items) => reported = items;
        int reads = 0;
        // Yields the number of times it has been enumerated, so a second pass would make the
        // stored and the reported item differ.
        IEnumerable<int> Sequence() { reads++; yield return reads; }

        list.AddRange(Sequence());
        Assert.Equal([1], reported);
        list.InsertRange(0, Sequence());
        Assert.Equal([2], reported);
        Assert.Equal([2, 1], Enumerable.Range(0, list.Count).Select(i => list[i]));
    }

    [Fact]
    public void Event_bus_calls_handlers_in_order_and_logs_unknown_ids()
    {
        using var fx = new EngineFixture();
        const int id = 9101;
        var calls = new List<string>();
        Action<BaseEventData?> a = d => calls.Add("a" + ((Payload?)d)?.N);
        Action<BaseEventData?> b = _ => calls.Add("b");
        EventManager.Register(id, a);
        EventManager.Register(id, b);
        // Registering the same handler again adds a second call, in registration order.
        EventManager.Register(id, a);
        EventManager.TriggerEvent(id, new Payload { N = 1 });
        Assert.Equal(["a1", "b", "a1"], calls);

        calls.Clear();
        EventManager.Unregister(id, a);
        EventManager.Unregister(id, a);
        // Each Unregister takes away one registration; this third one finds none left and has no
        // effect.
        EventManager.Unregister(id, a);
        EventManager.TriggerEvent(id);
        Assert.Equal(["b"], calls);
        EventManager.Unregister(id, b);
        // The id stays known after its last handler is gone, so triggering it logs no error.
        EventManager.TriggerEvent(id);
        Assert.Empty(fx.Logs.Errors);

        // A handler added while triggering runs from the next trigger.
        calls.Clear();
        EventManager.Register(id, _ => { calls.Add("outer"); EventManager.Register(id, _ => calls.Add("late")); });
        EventManager.TriggerEvent(id);
        Assert.Equal(["outer"], calls);

        // Unlike unregistering, ClearEvent forgets the id itself, so the next trigger logs it as
        // not found, just like the unregistered 7.
        EventManager.ClearEvent(id);
        EventManager.TriggerEvent(id);
        EventManager.TriggerEvent(7);
        Assert.Equal([$"Not found event to trigger - eventId:{id}", "Not found event to trigger - eventId:7"], fx.Logs.Errors);
    }
}
