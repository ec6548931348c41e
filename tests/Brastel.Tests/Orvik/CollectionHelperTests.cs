/*
 * Checks the collection, random, enum and component-copy helpers against small inputs whose
 * results can be worked out by hand. The random test compares the shared GameRandom source with a
 * second generator given the same seed. The other tests need no shared state, apart from the
 * engine fixture used for copying components.
 */
using Engine;
using Engine.App;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class CollectionHelperTests
{
    /// <summary>
    /// Two names share the value 1, so a table keyed by number cannot hold both and the conversion
    /// throws.
    /// </summary>
    private enum EDup { A = 1, B = 1 }
    /// <summary>
    /// Declared out of numeric order, so sorting by value can be told apart from declaration order.
    /// </summary>
    private enum EOrder { Z = 3, X = 1, Y = 2 }

    private sealed class Stats : Component
    {
        public int Hp;
        public string Label = "";
        public float Speed { get; set; }
        /// <summary>
        /// Has no setter, so copying must get past it. Its value follows from Hp anyway.
        /// </summary>
        public int ReadOnly => Hp * 2;
    }

    [Fact]
    public void Emptiness_and_index_tests()
    {
        // Extension methods can be called on a null reference, so both checks answer true instead
        // of throwing.
        List<int>? none = null;
        Assert.True(none.IsNull());
        Assert.True(none.IsNullOrEmpty());
        var list = new List<int> { 4, 5 };
        Assert.False(list.IsEmpty());
        Assert.True(new int[0].IsEmpty());
        // Valid indexes for two items are 0 and 1, so -1 and 2 are the ones reported as outside.
        Assert.Equal([true, false, false, true], new[] { -1, 0, 1, 2 }.Select(list.IsIndexOutOfList));
    }

    [Fact]
    public void Random_helpers_draw_from_the_seeded_source()
    {
        using var fx = new EngineFixture();
        // The same seed gives the same sequence, so this generator predicts what the helpers will
        // draw.
        var mirror = new Random(777);
        GameRandom.SetSeed(777);
        var items = Enumerable.Range(0, 10).ToList();
        items.Shuffle();
        var expected = Enumerable.Range(0, 10).ToList();
        // Repeats the shuffle draw by draw, picking a partner from position i to the end. The loop
        // includes the last item, whose draw can only return 9, because leaving it out would put
        // the two generators out of step for the RandomItem check.
        for (int i = 0; i < expected.Count; i++)
        {
            int j = mirror.Next(i, expected.Count);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        Assert.Equal(expected, items);
        Assert.Equal(expected[mirror.Next(0, 10)], items.RandomItem());

        var one = new List<string> { "x" };
        Assert.Equal("x", one.RandomItem());
        Assert.Equal("x", one.RemoveRandom());
        Assert.Empty(one);
        Assert.Equal("Cannot select a random item from an empty list", Assert.Throws<IndexOutOfRangeException>(() => one.RandomItem()).Message);
        Assert.Equal("Cannot remove a random item from an empty list", Assert.Throws<IndexOutOfRangeException>(() => one.RemoveRandom()).Message);
        // The list is empty by now: shuffling it does nothing, where picking or removing throws.
        one.Shuffle();
    }

    [Fact]
    public void Swaps()
    {
        var list = new List<char> { 'a', 'b', 'c' };
        list.Swap(0, 2);
        list.Swap(1, 1);
        Assert.Equal("cba", new string(list.ToArray()));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Swap(0, 3));
        int x = 1, y = 2;
        VectorHelper.Swap(ref x, ref y);
        Assert.Equal((2, 1), (x, y));
    }

    [Fact]
    public void Reverse_lookups_by_value()
    {
        // Two keys share "1" to show that the single lookup stops at the first, while
        // GetKeysByValue returns both. The null entry shows that null can be searched for as a
        // value.
        var dict = new Dictionary<string, string?> { ["a"] = "1", ["b"] = "2", ["c"] = "1", ["d"] = null };
        Assert.True(dict.TryGetKeyByValue("1", out var key));
        Assert.Equal("a", key);
        Assert.False(dict.TryGetKeyByValue("9", out key));
        Assert.Null(key);
        Assert.True(dict.TryGetKeyByValue(null, out key));
        Assert.Equal("d", key);
        Assert.Equal(["a", "c"], dict.GetKeysByValue("1"));
        Assert.True(((Dictionary<int, int>?)null).IsNullOrEmpty());
        Assert.True(new Dictionary<int, int>().IsNullOrEmpty());
    }

    [Fact]
    public void Enums_as_tables_in_value_order()
    {
        Assert.Equal([(1, "X"), (2, "Y"), (3, "Z")], EnumHelper.ConvertToDictionaryKeyInt<EOrder>().Select(p => (p.Key, p.Value)));
        Assert.Equal([("X", 1), ("Y", 2), ("Z", 3)], EnumHelper.ConvertToDictionaryKeyString<EOrder>().Select(p => (p.Key, p.Value)));
        Assert.Equal([1, 2, 3], EnumHelper.ConvertToListInt<EOrder>());
        Assert.Throws<ArgumentException>(() => EnumHelper.ConvertToDictionaryKeyInt<EDup>());
    }

    [Fact]
    public void Copy_component_overwrites_an_existing_one_and_keeps_the_name()
    {
        using var fx = new EngineFixture();
        var src = new SceneObject("Source").AddComponent<Stats>();
        src.Hp = 7; src.Label = "hero"; src.Speed = 2.5f;
        var dest = new SceneObject("Dest");
        var existing = dest.AddComponent<Stats>();
        // Typed as the base class on purpose: the copy must go by the runtime type, or the fields
        // of Stats would be missed.
        Component viewed = src;
        var copy = viewed.CopyComponent(dest);
        // The target already has a Stats, so its values are overwritten and no second one is
        // added.
        Assert.Same(existing, copy);
        Assert.Single(dest.GetComponents<Stats>());
        Assert.Equal((7, "hero", 2.5f), (existing.Hp, existing.Label, existing.Speed));
        Assert.Equal("Dest", dest.Name);

        // This target has none, so one is added and then filled.
        var fresh = src.CopyComponent(new SceneObject("Other"));
        Assert.Equal(7, fresh.Hp);
    }
}
