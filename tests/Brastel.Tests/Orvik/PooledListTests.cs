using Orvik;

namespace Brastel.Tests.OrvikTests;

public class PooledListTests
{
    // Each case: items added in order, items removed in order, what is left.
    public static TheoryData<string, string, string> Removals => new()
    {
        { "abcd", "a", "bcd" },
        { "abcd", "d", "abc" },
        { "abcd", "b", "acd" },
        { "abcd", "da", "bc" },
        { "abca", "a", "bca" }, // the first of equal items goes
        { "ab", "ab", "" },
        { "ab", "x", "ab" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingKeepsTheOrderOfTheRestAndAddsGoLast(string added, string removed, string left)
    {
        var list = new PooledList<string>();
        foreach (char c in added) list.Add(c.ToString());
        foreach (char c in removed) Assert.Equal(added.Contains(c), list.Remove(c.ToString()));
        Assert.Equal(left, string.Concat(list));
        list.Add("z"); // the tail is right after removing the last item
        Assert.Equal(left + "z", string.Concat(list));
        Assert.Equal(left.Length + 1, list.Count);
        Assert.Equal("z", list[left.Length]);
    }

    [Fact]
    public void RoomGivenBackByOneListServesAnotherWithoutSharingItems()
    {
        var a = new PooledList<string>();
        var b = new PooledList<string>();
        foreach (var s in new[] { "1", "2", "3" }) a.Add(s);
        b.Add("x");
        a.Remove("2");
        a.Clear();
        foreach (var s in new[] { "y", "z", "w" }) b.Add(s);
        a.Add("4");
        Assert.Equal(new[] { "x", "y", "z", "w" }, b);
        Assert.Equal(new[] { "4" }, a);
        Assert.False(b.Contains("4"));
        var copy = new string[6];
        b.CopyTo(copy, 2);
        Assert.Equal(new[] { null, null, "x", "y", "z", "w" }, copy);
    }

    /// <summary>Equal but distinct items: a record class compares by value.</summary>
    private sealed record Tag(string Name);

    [Fact]
    public void RemovingTakesTheSameItemBeforeAnEqualOne()
    {
        var list = new PooledList<Tag>();
        Tag first = new("t"), second = new("t"), other = new("u");
        list.Add(first);
        list.Add(other);
        list.Add(second);
        Assert.True(list.Remove(second));
        Assert.Same(first, list[0]);
        Assert.True(list.Remove(new Tag("t"))); // no same item: the first equal one goes
        Assert.Equal(new[] { other }, list);
        Assert.True(list.Contains(new Tag("u")));
        Assert.False(list.Remove(new Tag("v")));
    }

    [Fact]
    public void CrowdsSwingingBetweenListsAllocateNothingOnceTheirRoomIsMade()
    {
        // Three lists take turns holding a crowd of up to 40 while the others shrink to a few, as spheres
        // and units trade trackers in a battle; after one round the room only moves between them.
        var lists = new[] { new PooledList<object>(), new PooledList<object>(), new PooledList<object>() };
        var items = Enumerable.Range(0, 40).Select(_ => new object()).ToArray();
        void Round()
        {
            for (int turn = 0; turn < lists.Length; turn++)
            {
                var crowd = lists[turn];
                foreach (var item in items) crowd.Add(item);
                for (int i = items.Length - 1; i >= 3; i--) Assert.True(crowd.Remove(items[i]));
                Assert.True(crowd.Count == 3);
                for (int i = 0; i < 3; i++) Assert.Same(items[i], crowd[i]);
                crowd.Clear();
            }
        }
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 20; r++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
