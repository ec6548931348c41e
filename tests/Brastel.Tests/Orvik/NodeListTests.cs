/*
 * Checks that NodeList keeps insertion order through additions and removals, and that lists
 * passing nodes between them keep their items apart. The removal cases cover the head, the tail,
 * the middle, duplicates, emptying the list and a missing item.
 */
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class NodeListTests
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
        var list = new NodeList<string>();
        foreach (char c in added) list.Add(c.ToString());
        // Remove reports whether it found the item. Testing against the starting letters is
        // enough, since no case removes the same letter twice.
        foreach (char c in removed) Assert.Equal(added.Contains(c), list.Remove(c.ToString()));
        Assert.Equal(left, string.Concat(list));
        list.Add("z"); // the tail is right after removing the last item
        Assert.Equal(left + "z", string.Concat(list));
        Assert.Equal(left.Length + 1, list.Count);
        Assert.Equal("z", list[left.Length]);
    }

    [Fact]
    public void NodesGivenBackByOneListServeAnotherWithoutSharingItems()
    {
        var a = new NodeList<string>();
        var b = new NodeList<string>();
        foreach (var s in new[] { "1", "2", "3" }) a.Add(s);
        b.Add("x");
        // Remove and Clear give nodes back, the additions to b can then take them up, and the last
        // addition to a must not disturb b.
        a.Remove("2");
        a.Clear();
        foreach (var s in new[] { "y", "z", "w" }) b.Add(s);
        a.Add("4");
        Assert.Equal(new[] { "x", "y", "z", "w" }, b);
        Assert.Equal(new[] { "4" }, a);
        Assert.False(b.Contains("4"));
        var copy = new string[6];
        // Copying starts at index 2, so the two slots before it stay null.
        b.CopyTo(copy, 2);
        Assert.Equal(new[] { null, null, "x", "y", "z", "w" }, copy);
    }
}
