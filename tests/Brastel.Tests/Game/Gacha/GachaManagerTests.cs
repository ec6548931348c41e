/*
 * Checks the summoning rules against a battle fixture and a player record built anew for each
 * scene. A draw test swaps in its own gold or diamond config, calls Summon, then compares the
 * returned units with what UserData now holds: summon counts, levels and fragments. Summon's first
 * argument picks gold (true) or diamond (false), its second ten draws or one. The remaining tests
 * cover the rounding of weights, the card pictures and the prices.
 */
using Engine;

namespace Brastel.Tests.GameTests;

public class GachaManagerTests
{
    /// <summary>
    /// The battle fixture is made before the two scene objects, and Settle runs last, once both
    /// components exist. The record given here is loaded before the manager is added, so a test can
    /// start from chosen counters or owned units.
    /// </summary>
    private sealed class Setup : IDisposable
    {
        public Setup(string record = "")
        {
            Fx = new BattleFixture();
            User = new SceneObject("UserData").AddComponent<UserData>();
            User.SetData(record);
            Gacha = new SceneObject("Gacha").AddComponent<GachaManager>();
            Fx.Settle();
        }

        public BattleFixture Fx { get; }
        public UserData User { get; }
        public GachaManager Gacha { get; }

        public void Dispose() => Fx.Dispose();
    }

    /// <summary>
    /// The third row holds true ties, since its rates are exact in binary: 0.0625 gives 62.5 and
    /// goes down to 62, 0.1875 gives 187.5 and goes up to 188.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.25f, 0.05f, 700, 250, 50)]
    [InlineData(0f, 0f, 1f, 0, 0, 1000)]
    [InlineData(0.0625f, 0.1875f, 0.5f, 62, 188, 500)]
    public void Rates_become_weights_of_a_thousandth_rounded_half_to_even(float c, float r, float e, int wc, int wr, int we)
    {
        Assert.Equal(wc, GachaManager.Weight(c));
        Assert.Equal(wr, GachaManager.Weight(r));
        Assert.Equal(we, GachaManager.Weight(e));
    }

    [Fact]
    public void Seeded_draws_follow_the_rates_and_repeat_run_for_run()
    {
        // Each call builds and disposes its own Setup, so a second run starts from the same state
        // as the first. The huge guaranteeCount keeps the guaranteed draw out of reach, leaving
        // the rates alone to decide.
        List<string> Run(out Dictionary<EUnitRarity, int> counts)
        {
            using var s = new Setup();
            s.Gacha._goldGachaConfig = GachaConfig.Make(0.7f, 0.25f, 0.05f, 1, 10, EUnitRarity.Epic, guaranteeCount: int.MaxValue);
            var drawn = new List<UnitConfigData>();
            for (int i = 0; i < 300; i++) drawn.AddRange(s.Gacha.Summon(true, true));
            counts = drawn.GroupBy(u => u.unitRarity).ToDictionary(g => g.Key, g => g.Count());
            return drawn.Select(u => u.id).ToList();
        }

        var first = Run(out var counts);
        Assert.Equal(3000, first.Count);
        // Of 3000 draws the rates predict 2100, 750 and 150; the bands leave room for scatter
        // around them.
        Assert.InRange(counts[EUnitRarity.Common], 2000, 2200);
        Assert.InRange(counts[EUnitRarity.Rare], 650, 850);
        Assert.InRange(counts[EUnitRarity.Epic], 110, 200);
        Assert.Equal(first, Run(out _));
    }

    [Fact]
    public void A_zero_rate_keeps_a_small_chance()
    {
        using var s = new Setup();
        s.Gacha._diamondGachaConfig = GachaConfig.Make(0f, 0f, 1f, 1, 10, EUnitRarity.Epic, guaranteeCount: int.MaxValue);
        var drawn = Enumerable.Range(0, 200).SelectMany(_ => s.Gacha.Summon(false, true)).ToList();
        // With 200 tens there are 2000 draws: over 1900 must be epic, yet at least one must come
        // from a rarity whose rate is zero.
        Assert.True(drawn.Count(u => u.unitRarity == EUnitRarity.Epic) > 1900);
        Assert.Contains(drawn, u => u.unitRarity != EUnitRarity.Epic);
    }

    [Fact]
    public void The_guaranteed_draw_lands_inside_a_ten_draw_and_counters_are_apart()
    {
        using var s = new Setup("""{"unitLevelDic":{"S1":1},"goldSummonCount":45,"diamondSummonCount":7}""");
        s.Gacha._goldGachaConfig = GachaConfig.Make(1f, 0f, 0f, 1, 10, EUnitRarity.Epic);
        var drawn = s.Gacha.Summon(true, true);
        Assert.Equal(10, drawn.Count);
        // The stored 45 makes index 4 the 50th gold draw, which is the guaranteed one. It sets the
        // counter back to 0 and the five draws after it bring it to 5, while the diamond count
        // stays at 7.
        Assert.Equal(EUnitRarity.Epic, drawn[4].unitRarity);
        Assert.Equal(5, s.User.GetSummonCount(true));
        Assert.Equal(7, s.User.GetSummonCount(false));

        // From 48, the first single draw is the 49th and stays common; the second is the 50th,
        // gives the guaranteed rare and resets the count.
        s.User.SetSummonCount(false, 48);
        s.Gacha._diamondGachaConfig = GachaConfig.Make(1f, 0f, 0f, 1, 10, EUnitRarity.Rare);
        Assert.Equal(EUnitRarity.Common, s.Gacha.Summon(false, false)[0].unitRarity);
        Assert.Equal(49, s.User.GetSummonCount(false));
        Assert.Equal(EUnitRarity.Rare, s.Gacha.Summon(false, false)[0].unitRarity);
        Assert.Equal(0, s.User.GetSummonCount(false));
    }

    [Fact]
    public void Duplicates_become_fragments_and_new_units_join_at_level_one()
    {
        using var s = new Setup("""{"unitLevelDic":{"S1":2}}""");
        // Nearly only commons: S1, T1 and P1 come up over and over.
        s.Gacha._goldGachaConfig = GachaConfig.Make(1f, 0f, 0f, 1, 10, EUnitRarity.Common, guaranteeCount: int.MaxValue);
        int added = 0, fragments = 0;
        void OnAdd() => added++;
        void OnFragment() => fragments++;
        // These events are static, so the handlers must come off in the finally block or they
        // would go on counting for later tests.
        UserData.OnAddUnit += OnAdd;
        UserData.OnAddFragment += OnFragment;
        try
        {
            // The record's repair gave the other types their starters; take them back so they come as new units.
            s.User.UnitLevelDic.Remove("T1");
            s.User.UnitLevelDic.Remove("P1");
            // The snapshot is taken after the removals, so T1 and P1 count as not owned below.
            var before = new Dictionary<string, int>(s.User.UnitLevelDic);
            s.User.DataChanged = false;
            var drawn = s.Gacha.Summon(true, true);
            Assert.True(s.User.DataChanged);
            // Makes sure that some new unit came up twice, so the check below also covers a unit
            // that joins and is duplicated within the same ten.
            Assert.Contains(drawn.GroupBy(u => u.id), g => g.Key != "S1" && g.Count() > 1);
            foreach (var id in drawn.Select(u => u.id).Distinct())
            {
                int n = drawn.Count(u => u.id == id);
                bool owned = before.TryGetValue(id, out int level);
                Assert.Equal(owned ? level : 1, s.User.GetUnitLevel(id));
                // An owned unit turns each copy into a fragment; a new one uses its first copy to
                // join, so three copies leave level 1 and two fragments.
                Assert.Equal(owned ? n : n - 1, s.User.GetUnitFragment(id));
            }
            int newUnits = drawn.Select(u => u.id).Distinct().Count(id => !before.ContainsKey(id));
            Assert.Equal(newUnits, added);
            // Each draw raises one of the two events: with 2 new units, the other 8 draws are
            // fragments.
            Assert.Equal(10 - newUnits, fragments);
        }
        finally
        {
            UserData.OnAddUnit -= OnAdd;
            UserData.OnAddFragment -= OnFragment;
        }
    }

    [Fact]
    public void Each_rarity_wears_its_own_card_art()
    {
        using var s = new Setup();
        var rows = UnitManager.I!.UnitConfig!.Datas.Where(r => r.unitType == EUnitType.Soldier).OrderBy(r => r.unitRarity).ToList();
        Assert.Equal(3, rows.Select(r => r.gachaCardSprite).Distinct().Count());
        // The pictures count tiers from 0 (common) to 2 (epic).
        Assert.Same(GameIcons.GachaCard(EUnitType.Soldier, 0, SidePalette.Main(EColorType.Blue)), rows[0].gachaCardSprite);
        // Same compares references, so GachaCard has to hand back the very object the row holds
        // for equal arguments.
        Assert.Same(GameIcons.GachaCard(EUnitType.Soldier, 2, SidePalette.Main(EColorType.Blue)), rows[2].gachaCardSprite);
    }

    [Fact]
    public void Prices_come_from_each_summon_record()
    {
        using var s = new Setup();
        Assert.Equal(s.Gacha.GoldGachaConfig.price1, s.Gacha.GetPrice(true, false));
        Assert.Equal(s.Gacha.GoldGachaConfig.price10, s.Gacha.GetPrice(true, true));
        Assert.Equal(s.Gacha.DiamondGachaConfig.price10, s.Gacha.GetPrice(false, true));
    }
}
