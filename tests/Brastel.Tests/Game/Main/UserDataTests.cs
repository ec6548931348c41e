/*
 * Checks the player's record: what a new player gets, what survives saving, how damaged or partial
 * records are repaired, and which events and change marks each operation causes. The nested
 * Fixture adds a UserData to the save fixture, registers it with the save manager and logs its
 * static events as text in the order raised. Tests load or set a record, often clear the log and
 * DataChanged, then act and compare the log, the values or the serialized record.
 */
using Brastel.Tests.OrvikTests;
using Engine;
using Engine.Resources;
using Orvik;

namespace Brastel.Tests.GameTests;

public class UserDataTests
{
    private sealed class Fixture : SaveFixture
    {
        public UserData User { get; private set; }
        public readonly List<string> Events = new();

        public Fixture(DateTime? startUtc = null, TimeSpan? localOffset = null) : base(startUtc, localOffset)
        {
            // The events are static, so they are reset before subscribing. The user object is made
            // last, so anything it raises on creation is logged too.
            UserData.ResetStatics();
            UserData.OnNewDay += () => Events.Add("NewDay");
            UserData.OnLevelIndexChanged += v => Events.Add("Level " + v);
            UserData.OnCurrencyChanged += v => Events.Add("Currency " + v);
            UserData.OnDisplayCurrencyChanged += v => Events.Add("Display " + v);
            UserData.OnUpdateSelectedUnit += () => Events.Add("Selected");
            UserData.OnUpgradeUnit += id => Events.Add("Upgrade " + id);
            UserData.OnAddFragment += () => Events.Add("Fragment");
            UserData.OnAddUnit += () => Events.Add("Unit");
            User = Create();
        }

        /// <summary>
        /// Call this again after Restart and before Load: the new object must be registered to
        /// receive its record.
        /// </summary>
        public UserData Create()
        {
            User = new SceneObject("UserData").AddComponent<UserData>();
            SaveManager.RegisterSaveData(User);
            return User;
        }

        public override void Dispose()
        {
            UserData.ResetStatics();
            base.Dispose();
        }
    }

    /// <summary>
    /// Uses the save manager's own JSON options, so comparisons with this text also fix key names
    /// and key order.
    /// </summary>
    private static string Record(ISaveable saveable) => System.Text.Json.JsonSerializer.Serialize(saveable.GetData(), SaveManager.RecordJsonOptions);

    [Fact]
    public void A_new_player_gets_the_starter_units_selected_and_this_record_text()
    {
        using var fx = new Fixture();
        Assert.Equal(ESaveLoadResult.None, fx.Manager.Load());
        fx.User.CheckNewDay();

        // The day is stored as whole days since DateTime.MinValue, counted from the fixture's
        // default start.
        int today = (new DateTime(2026, 1, 1) - DateTime.MinValue).Days;
        Assert.Equal("{\"lastCheckDay\":" + today + ",\"levelIndex\":0,\"currency\":0,\"unitLevelDic\":{\"S1\":1,\"T1\":1,\"P1\":1}," +
                     "\"unitFragmentDic\":{},\"goldSummonCount\":0,\"diamondSummonCount\":0," +
                     "\"selectedUnitDic\":{\"Soldier\":\"S1\",\"Tank\":\"T1\",\"Plane\":\"P1\"}}", Record(fx.User));
        // Granting the starters marks the record as changed but raises no Unit event; only the day
        // check is logged.
        Assert.True(fx.User.DataChanged);
        Assert.Equal(new[] { "NewDay" }, fx.Events);
    }

    [Fact]
    public void Progress_survives_a_round_trip_through_the_save_file()
    {
        using var fx = new Fixture();
        fx.Manager.Load();
        fx.User.AddCurrency(1234, syncDisplay: true);
        fx.User.LevelIndex = 7;
        // S2 is new and joins at level 1; S1 is already owned, so it becomes a fragment.
        fx.User.AddUnit("S2");
        fx.User.AddUnit("S1");
        fx.User.UpgradeUnit("T1");
        fx.User.UpdateSelectedUnit(EUnitType.Soldier, "S2");
        fx.User.SetSummonCount(isGold: false, 3);
        Assert.True(fx.Manager.Save());

        fx.Restart();
        var user = fx.Create();
        Assert.Equal(ESaveLoadResult.Document, fx.Manager.Load());

        Assert.Equal(1234, user.Currency);
        // The shown gold is not part of the record; loading sets it from the currency.
        Assert.Equal(1234, user.DisplayCurrency);
        Assert.Equal(7, user.LevelIndex);
        // Compared in order: the starters come first and S2, added later, comes last.
        Assert.Equal(new[] { "S1", "T1", "P1", "S2" }, user.UnitLevelDic.Keys);
        Assert.Equal(2, user.GetUnitLevel("T1"));
        Assert.Equal(1, user.GetUnitFragment("S1"));
        Assert.Equal("S2", user.SelectedUnitDic[EUnitType.Soldier]);
        Assert.Equal(3, user.GetSummonCount(isGold: false));
        Assert.Equal(0, user.GetSummonCount(isGold: true));
    }

    [Fact]
    public void Events_are_raised_only_on_change_and_the_shown_gold_is_not_saved()
    {
        using var fx = new Fixture();
        fx.User.SetData("{\"currency\":10,\"levelIndex\":2}");
        // Loading this partial record adds starter units and so marks a change; mark and log are
        // cleared to see only what follows.
        fx.User.DataChanged = false;
        fx.Events.Clear();

        fx.User.Currency = 10;
        fx.User.LevelIndex = 2;
        fx.User.DisplayCurrency = 10;
        Assert.Empty(fx.Events);
        Assert.False(fx.User.DataChanged);

        fx.User.DisplayCurrency = 4;
        Assert.False(fx.User.DataChanged);
        // Spending 3 of 10 leaves 7, but the shown gold stays at 4 until SyncDisplayCurrency
        // brings it to 7.
        fx.User.SpendCurrency(3, syncDisplay: false);
        fx.User.LevelIndex = 3;
        fx.User.SyncDisplayCurrency();
        Assert.Equal(new[] { "Display 4", "Currency 7", "Level 3", "Display 7" }, fx.Events);
        Assert.True(fx.User.DataChanged);
    }

    [Fact]
    public void A_duplicate_becomes_a_fragment_and_a_new_unit_a_level_one_unit()
    {
        using var fx = new Fixture();
        fx.Manager.Load();
        fx.Events.Clear();

        fx.User.AddUnit("S1");
        fx.User.AddUnit("S1");
        fx.User.AddUnit("P3");

        // Each AddUnit raises one event, and the first P3 leaves no fragment behind.
        Assert.Equal(new[] { "Fragment", "Fragment", "Unit" }, fx.Events);
        Assert.Equal(2, fx.User.GetUnitFragment("S1"));
        Assert.Equal(1, fx.User.GetUnitLevel("P3"));
        Assert.Equal(0, fx.User.GetUnitFragment("P3"));

        fx.User.SpendUnitFragment("S1", 2);
        Assert.Equal(0, fx.User.GetUnitFragment("S1"));
    }

    [Fact]
    public void Units_not_owned_are_logged_and_left_alone()
    {
        using var fx = new Fixture();
        fx.Manager.Load();
        fx.User.DataChanged = false;

        // An unknown unit reads as level 1 rather than failing. This call and the two below log
        // the same error once each, hence three.
        Assert.Equal(1, fx.User.GetUnitLevel("X9"));
        fx.User.SpendUnitFragment("X9", 1);
        fx.User.IncreaseUnitLevel("X9");

        Assert.Equal(3, fx.Logs.Errors.Count(l => l == "!No found key in dict X9"));
        Assert.False(fx.User.UnitLevelDic.ContainsKey("X9"));
        Assert.False(fx.User.DataChanged);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-5)]
    [InlineData(9)]
    public void The_new_day_follows_the_local_date_of_the_engine_clock_across_midnight(int offsetHours)
    {
        // Ten minutes before local midnight, whatever the offset.
        var localEvening = new DateTime(2026, 3, 10, 23, 50, 0);
        // The clock starts in UTC, so the offset is subtracted: at +9 it starts at 14:50. The UTC
        // date does not change during the test for any of the offsets, so only the local date can
        // raise the second event.
        using var fx = new Fixture(localEvening - TimeSpan.FromHours(offsetHours), TimeSpan.FromHours(offsetHours));
        fx.Manager.Load();
        fx.Events.Clear();

        fx.User.CheckNewDay();
        // Nine minutes lead to 23:59, still the same day; two more lead to 00:01 and the next day.
        fx.Clock.Advance(9 * 60);
        fx.User.CheckNewDay();
        Assert.Equal(new[] { "NewDay" }, fx.Events);

        fx.Clock.Advance(2 * 60);
        fx.User.CheckNewDay();
        Assert.Equal(new[] { "NewDay", "NewDay" }, fx.Events);
        Assert.Contains("\"lastCheckDay\":" + (new DateTime(2026, 3, 11) - DateTime.MinValue).Days + ",", Record(fx.User));
    }

    /// <summary>
    /// Four ways to fail: a bare null, broken syntax, an array in place of an object, and a unit
    /// type that does not exist.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"selectedUnitDic\":{\"Boat\":\"S1\"}}")]
    public void An_unreadable_record_is_reported_and_the_player_gets_the_starter_record(string record)
    {
        using var fx = new Fixture();
        // The document maps each key to its record as text, so the document itself stays valid.
        // Load therefore still returns Document and reports only the one key.
        var text = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["UserData"] = record });

        Assert.Equal(ESaveLoadResult.Document, fx.Manager.Load(text));

        Assert.Equal(new[] { "UserData" }, fx.Manager.UnreadableKeys);
        Assert.Equal(new[] { "S1", "T1", "P1" }, fx.User.UnitLevelDic.Keys);
        Assert.Contains(fx.Logs.Errors, l => l.Contains("Save record UserData unreadable"));
    }

    [Fact]
    public void A_readable_record_keeps_what_it_has_and_gets_a_starter_unit_for_each_missing_type()
    {
        using var fx = new Fixture();
        // Stands in for the type lookup, so the id's first letter decides and S2 counts as a
        // soldier.
        UserData.UnitTypeOf = id => id[0] == 'S' ? EUnitType.Soldier : id[0] == 'T' ? EUnitType.Tank : EUnitType.Plane;

        // The unknown "future" key is ignored and a null selection counts as missing. S2 already
        // covers soldiers, so only T1 and P1 are added, not S1.
        fx.User.SetData("{\"currency\":250,\"future\":[1],\"unitLevelDic\":{\"S2\":4},\"selectedUnitDic\":{\"Soldier\":\"S2\",\"Tank\":null}}");

        Assert.Equal(250, fx.User.Currency);
        Assert.Equal(250, fx.User.DisplayCurrency);
        Assert.Equal(0, fx.User.LevelIndex);
        Assert.Equal(new Dictionary<string, int> { ["S2"] = 4, ["T1"] = 1, ["P1"] = 1 }, fx.User.UnitLevelDic);
        Assert.Equal(new Dictionary<EUnitType, string> { [EUnitType.Soldier] = "S2", [EUnitType.Tank] = "T1", [EUnitType.Plane] = "P1" },
            fx.User.SelectedUnitDic);
        Assert.True(fx.User.DataChanged);
    }

    [Fact]
    public void A_complete_record_loads_as_it_is()
    {
        using var fx = new Fixture();
        // Nothing here needs repair, so the text must come back unchanged and DataChanged stays
        // false. A new field in the record has to be added here in its written position.
        const string record = "{\"lastCheckDay\":5,\"levelIndex\":3,\"currency\":9,\"unitLevelDic\":{\"S1\":2,\"T1\":1,\"P1\":1}," +
                              "\"unitFragmentDic\":{\"S1\":3},\"goldSummonCount\":1,\"diamondSummonCount\":2," +
                              "\"selectedUnitDic\":{\"Soldier\":\"S1\",\"Tank\":\"T1\",\"Plane\":\"P1\"}}";
        fx.User.SetData(record);

        Assert.Equal(record, Record(fx.User));
        Assert.False(fx.User.DataChanged);
    }

    [Fact]
    public void Syncing_the_shown_gold_closes_coin_flights_still_running()
    {
        using var fx = new Fixture();
        var ui = Engine.UI.Canvas.Create("UIRoot").SceneObject.AddComponent<UIManager>();
        // The view is not unique, so two flights can be open at once. It is registered under the
        // UI/ path before Open asks for it by its short name.
        var template = SceneObject.CreateTemplate("CurrencyFlyUI");
        template.AddComponent<Engine.UI.RectTransform>();
        template.AddComponent<UIManagerTests.ProbeView>().SetTemplate(EUILayer.AlwaysOnTop, isUnique: false);
        Resources.Register("UI/CurrencyFlyUI", template);
        fx.User.SetData("{\"currency\":100}");
        ui.Open("CurrencyFlyUI");
        ui.Open("CurrencyFlyUI");

        fx.User.AddCurrency(50, syncDisplay: true);

        // Two flights were open, yet the error is logged once; both are closed and the shown gold
        // goes straight to 150.
        Assert.Single(fx.Logs.Errors, l => l == "Fly popup active when sync display coin!");
        Assert.Empty(ui.GetAllOpenedViews());
        Assert.Equal(150, fx.User.DisplayCurrency);
    }
}
