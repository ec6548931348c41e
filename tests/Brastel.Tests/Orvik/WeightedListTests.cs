/*
 * Tests WeightedList, a list whose Next draws an item at random in proportion to its weight by
 * means of an alias table. Of builds a list from pairs and Draw counts many draws, which the tests
 * compare with the expected shares. Tests that draw open an EngineFixture first, while those that
 * only read weights, tables or text do without. Edits after the table is built must show up in the
 * next draw.
 */
using Engine.App;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class WeightedListTests
{
    public enum ERarity { Common, Rare, Epic }

    private static WeightedList<string> Of(params (string item, int weight)[] entries)
        => new(entries.Select(e => new WeightedListItem<string>(e.item, e.weight)));

    /// <summary>
    /// Starts the counts at zero for all distinct items, so one that is never drawn reads as 0
    /// instead of being a missing key.
    /// </summary>
    private static Dictionary<string, int> Draw(WeightedList<string> list, int draws)
    {
        var counts = list.Items.Distinct().ToDictionary(i => i, _ => 0);
        for (int i = 0; i < draws; i++) counts[list.Next()!]++;
        return counts;
    }

    /// <summary>
    /// The constructor keeps zero weights as they are, unlike Add, which turns them into 1. In the
    /// last row the items weighing 4 and 6 therefore share all the draws.
    /// </summary>
    [Theory]
    [InlineData(new[] { 700, 250, 50 })]
    [InlineData(new[] { 1, 3 })]
    [InlineData(new[] { 5, 3, 2 })]
    [InlineData(new[] { 1, 1, 1, 97 })]
    [InlineData(new[] { 0, 4, 0, 6 })]
    public void Frequencies_follow_the_weights(int[] weights)
    {
        using var fx = new EngineFixture();
        var list = Of(weights.Select((w, i) => ("i" + i, w)).ToArray());
        const int draws = 200_000;
        var counts = Draw(list, draws);
        double total = weights.Sum();
        for (int i = 0; i < weights.Length; i++)
        {
            double expected = weights[i] / total;
            double got = counts["i" + i] / (double)draws;
            // With 200,000 draws the standard deviation of a share is at most about 0.0011, so a
            // margin of 0.006 leaves room for chance yet still exposes a wrong table.
            Assert.InRange(got, expected - 0.006, expected + 0.006);
            if (weights[i] == 0) Assert.Equal(0, counts["i" + i]);
        }
    }

    [Fact]
    public void Alias_table_matches_the_worked_examples()
    {
        // Weights are scaled by the item count, giving 15, 9 and 6, and each column holds the
        // total, 10. Column b keeps 9 and c keeps 6, with a filling the gaps of 1 and 4; a is left
        // with 15 - 5 = 10. Its share is (10 + 1 + 4) / 30, one half.
        var a = Of(("a", 5), ("b", 3), ("c", 2));
        Assert.Equal([10L, 9, 6], a.Probabilities);
        Assert.Equal([0, 0, 0], a.Aliases);
        // Scaled weights are 2 and 6 with a column size of 4: a keeps 2 and hands the rest to
        // index 1, which leaves b with 6 - 2 = 4.
        var b = Of(("a", 1), ("b", 3));
        Assert.Equal([2L, 4], b.Probabilities);
        Assert.Equal(1, b.Aliases[0]);
    }

    [Fact]
    public void Equal_weights_one_item_and_empty_list()
    {
        using var fx = new EngineFixture();
        var empty = new WeightedList<string>();
        // Drawing from an empty list gives null and does not throw, so callers must expect it.
        Assert.Null(empty.Next());
        Assert.Equal((0L, 0, 0), (empty.TotalWeight, empty.MinWeight, empty.MaxWeight));
        empty.Clear();
        Assert.Equal("WeightedList<String>: TotalWeight:0, Min:0, Max:0, Count:0, {}", empty.ToString());

        var one = Of(("only", 9));
        Assert.True(one.AreAllProbabilitiesIdentical);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("only", one.Next()));

        // All zero weights are equal: the draw is uniform.
        var zeros = Of(("a", 0), ("b", 0));
        Assert.True(zeros.AreAllProbabilitiesIdentical);
        Assert.InRange(Draw(zeros, 20_000)["a"], 9_500, 10_500);
    }

    [Fact]
    public void Changes_after_build_rebuild_the_table()
    {
        using var fx = new EngineFixture();
        var list = Of(("a", 1), ("b", 1));
        list.Add("c", 8);
        Assert.Equal(10, list.TotalWeight);
        // Item c now has 8 of 10, about 40,000 of 50,000 draws. Drawing here also means a table is
        // in use before the following edits.
        Assert.InRange(Draw(list, 50_000)["c"], 39_000, 41_000);
        list.SetWeight("c", 1);
        Assert.True(list.AreAllProbabilitiesIdentical);
        list.Insert(0, "z", 97);
        Assert.Equal(0, list.IndexOf("z"));
        // The weights are now 97, 1, 1 and 1, so z should take about 48,500 draws.
        Assert.InRange(Draw(list, 50_000)["z"], 48_000, 49_000);
        list.Remove("z");
        // With z gone, index 0 is a again, which leaves b and c.
        list.RemoveAt(0);
        Assert.Equal(new[] { "b", "c" }, list);
        Assert.Equal((2L, 1, 1), (list.TotalWeight, list.MinWeight, list.MaxWeight));
    }

    [Fact]
    public void Text_form_lists_items_with_weights()
    {
        var list = new WeightedList<ERarity>();
        list.Add([new(ERarity.Common, 700), new(ERarity.Rare, 250), new(ERarity.Epic, 50)]);
        Assert.Equal("WeightedList<ERarity>: TotalWeight:1000, Min:50, Max:700, Count:3, {Common:700, Rare:250, Epic:50}", list.ToString());
    }

    [Fact]
    public void Bad_weights_become_one_or_are_refused()
    {
        var lenient = new WeightedList<string>();
        lenient.Add("a", 0);
        lenient.Add("b", -3);
        lenient.Add("c", 6);
        // In the default mode 0 and -3 are both raised to 1. Subtracting 4 follows the same rule:
        // 1 - 4 ends at 1, while 6 - 4 gives 2.
        Assert.Equal([1, 1, 6], lenient.Select(lenient.GetWeightOf));
        lenient.SubtractWeightFromAll(4);
        Assert.Equal([1, 1, 2], lenient.Select(lenient.GetWeightOf));

        var strict = new WeightedList<string> { BadWeightErrorHandling = WeightErrorHandlingType.ThrowExceptionOnAdd };
        strict.Add("a", 5);
        Assert.Equal("Weight cannot be non-positive", Assert.Throws<ArgumentException>(() => strict.Add("b", 0)).Message);
        // The batch is refused as a whole: x has a valid weight but is not kept, as the check for
        // a single remaining item shows below.
        Assert.Throws<ArgumentException>(() => strict.Add([new("x", 2), new("y", -1)]));
        // Despite its name, ThrowExceptionOnAdd also covers changes to existing weights. Callers
        // may match the message texts, which differ by a final full stop between Add and
        // SetWeightOfAll.
        Assert.Throws<ArgumentException>(() => strict.SetWeight("a", 0));
        Assert.Equal("Weight cannot be non-positive.", Assert.Throws<ArgumentException>(() => strict.SetWeightOfAll(0)).Message);
        Assert.Equal("Subtracting 5 from all items would set weight to non-positive for at least one element.",
            Assert.Throws<ArgumentException>(() => strict.SubtractWeightFromAll(5)).Message);
        // After all the refused calls the list still holds only a with weight 5, so a failed
        // change leaves no partial result.
        Assert.Equal(new[] { "a" }, strict);
        Assert.Equal(5, strict.GetWeightAtIndex(0));

        Assert.Throws<ArgumentOutOfRangeException>(() => strict.Remove("missing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => strict.Insert(3, "q", 1));
        Assert.Single(strict);
    }

    [Fact]
    public void Huge_weights_do_not_overflow()
    {
        using var fx = new EngineFixture();
        var list = Of(("a", int.MaxValue), ("b", int.MaxValue / 3), ("c", 1));
        // The sum, 2,863,311,530, does not fit in an int, so the total has to be a long. The first
        // weight is about three quarters of it, hence the range around 0.75.
        Assert.Equal((long)int.MaxValue + int.MaxValue / 3 + 1, list.TotalWeight);
        var counts = Draw(list, 40_000);
        Assert.InRange(counts["a"] / 40_000.0, 0.74, 0.76);
        // Adding to a weight already at int.MaxValue stops there instead of wrapping to a negative
        // number.
        list.AddWeightToAll(int.MaxValue);
        Assert.Equal(int.MaxValue, list.GetWeightAtIndex(0));
    }

    [Fact]
    public void Draws_come_from_the_shared_seeded_source()
    {
        using var fx = new EngineFixture();
        string Run()
        {
            // Both runs start from the same seed, so equal strings show that Next takes its
            // randomness from GameRandom. The three distinct letters rule out fresh lists that all
            // repeat the same first draw.
            GameRandom.SetSeed(99);
            // A fresh list per draw, as the summon does: draws must still differ and replay with the seed.
            return string.Concat(Enumerable.Range(0, 40).Select(_ => Of(("a", 1), ("b", 2), ("c", 3)).Next()));
        }
        string first = Run();
        Assert.Equal(first, Run());
        Assert.True(first.Distinct().Count() == 3);
    }
}
