/*
 * Checks what SaveManager writes, when it writes, and what it recovers from missing or damaged
 * files. Tests register Probe objects, mark them changed and call Save or Load, then compare the
 * files, the text raised through OnSave, the changed flags and the logs. Files are read and placed
 * through SaveFixture, which applies the same scrambling as the manager. Later tests drive saving
 * by time, by pause, focus and quit, and reach the private stored-settings methods by reflection.
 */
using System.Text;
using Engine;
using Engine.Settings;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class SaveManagerTests
{
    /// <summary>
    /// The exact document for probes A and B in that order. Each record is JSON text inside a JSON
    /// string, hence the doubled escapes; Doc(1, 0) gives A a count of 1 and B a count of 0. The
    /// comparisons are exact, so field order and spacing matter.
    /// </summary>
    private static string Doc(int a, int b) =>
        "{\"A\":\"{\\\"count\\\":" + a + ",\\\"name\\\":\\\"x\\\"}\",\"B\":\"{\\\"count\\\":" + b + ",\\\"name\\\":\\\"x\\\"}\"}";

    [Fact]
    public void Writes_the_exact_document_scrambled_and_rotates_the_previous_one_to_the_backup()
    {
        using var fx = new SaveFixture();
        var a = new Probe("A");
        var b = new Probe("B");
        SaveManager.RegisterSaveData(a);
        SaveManager.RegisterSaveData(b);
        var sent = new List<string>();
        SaveManager.OnSave += sent.Add;

        a.Change(1);
        Assert.True(fx.Manager.Save());
        // The second save moves the first file to the backup, so the main file ends with count 2
        // and the backup with count 1.
        a.Change(2);
        Assert.True(fx.Manager.Save());

        Assert.Equal(new[] { Doc(1, 0), Doc(2, 0) }, sent);
        Assert.False(a.DataChanged);
        byte[] raw = File.ReadAllBytes(SaveManager.MainPath);
        // Scrambling the raw bytes a second time gives the plain document; the next check shows
        // that the file itself is not plain text.
        Assert.Equal(Encoding.UTF8.GetBytes(Doc(2, 0)), SaveFixture.Scramble(raw));
        Assert.NotEqual((byte)'{', raw[0]);
        Assert.Equal(Doc(1, 0), SaveFixture.ReadDocument(SaveManager.BackupPath));
        Assert.Equal(fx.Home + "/data/Save/" + SaveManager.SAVE_NAME, SaveManager.MainPath);
    }

    [Fact]
    public void Nothing_changed_writes_nothing_and_raises_nothing()
    {
        using var fx = new SaveFixture();
        // A new probe has DataChanged false, so Save has no reason to write.
        SaveManager.RegisterSaveData(new Probe("A"));
        int raised = 0;
        SaveManager.OnSave += _ => raised++;

        Assert.False(fx.Manager.Save());
        Assert.False(File.Exists(SaveManager.MainPath));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_second_registration_under_a_key_replaces_the_first_in_its_place()
    {
        using var fx = new SaveFixture();
        SaveManager.RegisterSaveData(new Probe("A"));
        SaveManager.RegisterSaveData(new Probe("B"));
        var second = new Probe("A");
        // Taking over the first probe's place keeps A ahead of B; appended at the end, the
        // document would read B, A and differ from Doc(7, 0).
        SaveManager.RegisterSaveData(second);
        string? text = null;
        SaveManager.OnSave += t => text = t;

        second.Change(7);
        fx.Manager.Save();

        Assert.Equal(Doc(7, 0), text);
    }

    [Fact]
    public void A_save_written_by_one_run_is_read_by_the_next()
    {
        using var fx = new SaveFixture();
        var a = new Probe("A");
        SaveManager.RegisterSaveData(a);
        // The quote must survive two levels of JSON escaping, and the accented letter the UTF-8
        // encoding. Change comes afterwards because setting the name does not mark the probe.
        a.Record.name = "quote \" and é";
        a.Change(42);
        Assert.True(fx.Manager.Save());

        fx.Restart();
        var again = new Probe("A");
        var newcomer = new Probe("B");
        SaveManager.RegisterSaveData(again);
        SaveManager.RegisterSaveData(newcomer);

        Assert.Equal(ESaveLoadResult.Document, fx.Manager.Load());
        Assert.Equal(42, again.Count);
        Assert.Equal("quote \" and é", again.Record.name);
        // B has no record in the older document, so it is handed one empty text, which means
        // defaults.
        Assert.Equal(new[] { "" }, newcomer.Received);
        Assert.Equal(1, again.AllLoadedCalls);
        Assert.Contains(fx.Logs.Lines, l => l.Contains("Save loaded from " + SaveManager.SAVE_NAME));
    }

    /// <summary>
    /// What Place puts at a path. The last three are damaged at different stages: Garbage was never
    /// scrambled, NotUtf8 unscrambles to invalid bytes, and NotAnObject is valid JSON of the wrong
    /// kind.
    /// </summary>
    public enum FileKind { Missing, Doc1, Doc2, Garbage, NotUtf8, NotAnObject }

    [Theory]
    [InlineData(FileKind.Missing, FileKind.Missing, ESaveLoadResult.None, 0)]
    [InlineData(FileKind.Doc2, FileKind.Doc1, ESaveLoadResult.Document, 2)]
    [InlineData(FileKind.Missing, FileKind.Doc1, ESaveLoadResult.Document, 1)]
    [InlineData(FileKind.Garbage, FileKind.Doc1, ESaveLoadResult.Document, 1)]
    [InlineData(FileKind.NotUtf8, FileKind.Doc1, ESaveLoadResult.Document, 1)]
    [InlineData(FileKind.NotAnObject, FileKind.Doc1, ESaveLoadResult.Document, 1)]
    [InlineData(FileKind.Garbage, FileKind.Missing, ESaveLoadResult.Unreadable, 0)]
    [InlineData(FileKind.Garbage, FileKind.NotUtf8, ESaveLoadResult.Unreadable, 0)]
    public void Load_falls_back_to_the_backup_and_tells_which_case_it_met(FileKind main, FileKind backup, ESaveLoadResult expected, int count)
    {
        using var fx = new SaveFixture();
        Place(SaveManager.MainPath, main);
        Place(SaveManager.BackupPath, backup);
        var a = new Probe("A");
        SaveManager.RegisterSaveData(a);

        Assert.Equal(expected, fx.Manager.Load());
        Assert.Equal(count, a.Count);
        // The final call comes once in every case, also when there was nothing to load.
        Assert.Equal(1, a.AllLoadedCalls);
        // A missing main file is no error; only one that exists and can't be read is logged.
        if (main != FileKind.Missing && main != FileKind.Doc2)
            Assert.Contains(fx.Logs.Errors, l => l.Contains("Cannot read " + SaveManager.SAVE_NAME));
        // The warning also applies when the main file is merely missing and the backup took its
        // place.
        if (expected == ESaveLoadResult.Document && main != FileKind.Doc2)
            Assert.Contains(fx.Logs.Warnings, l => l.Contains("Save loaded from the backup"));
    }

    /// <summary>
    /// Missing has no case in the switch, so no file is made for it.
    /// </summary>
    private static void Place(string path, FileKind kind)
    {
        switch (kind)
        {
            case FileKind.Doc1: SaveFixture.WriteDocument(path, Doc(1, 0)); break;
            case FileKind.Doc2: SaveFixture.WriteDocument(path, Doc(2, 0)); break;
            // Written without scrambling, so the manager's unscrambling turns this well-formed
            // text into noise.
            case FileKind.Garbage: SaveFixture.WriteRaw(path, Encoding.UTF8.GetBytes("{\"A\":\"{\\\"count\\\":9}\"}")); break;
            // Scrambled first, so that unscrambling gives back exactly these bytes; 0xFF and 0xFE
            // never occur in valid UTF-8.
            case FileKind.NotUtf8: SaveFixture.WriteRaw(path, SaveFixture.Scramble(new byte[] { 0x7B, 0xFF, 0xFE, 0x7D })); break;
            case FileKind.NotAnObject: SaveFixture.WriteDocument(path, "[\"A\"]"); break;
        }
    }

    [Fact]
    public void After_a_load_from_the_backup_the_next_save_keeps_that_good_backup()
    {
        using var fx = new SaveFixture();
        Place(SaveManager.MainPath, FileKind.Garbage);
        Place(SaveManager.BackupPath, FileKind.Doc1);
        var a = new Probe("A");
        var b = new Probe("B");
        SaveManager.RegisterSaveData(a);
        SaveManager.RegisterSaveData(b);
        fx.Manager.Load();

        a.Change(3);
        // An ordinary save would rotate the main file into the backup and lose the only good
        // document. Here the damaged file goes aside under its own name, and the backup still
        // holds count 1.
        Assert.True(fx.Manager.Save());

        Assert.Equal(Doc(3, 0), SaveFixture.ReadDocument(SaveManager.MainPath));
        Assert.Equal(Doc(1, 0), SaveFixture.ReadDocument(SaveManager.BackupPath));
        // The unreadable file is kept aside as it was.
        var aside = Assert.Single(Directory.GetFiles(SaveManager.SaveFolder, SaveManager.SAVE_NAME + SaveManager.DAMAGED_SUFFIX + "*"));
        Assert.Equal("{\"A\":\"{\\\"count\\\":9}\"}", File.ReadAllText(aside));
    }

    /// <summary>
    /// The first three cases are errors: broken record text, an object where a string belongs, and
    /// the text "null". A JSON null or a missing key only means that there is no record, and the
    /// unknown key Z is passed over.
    /// </summary>
    [Theory]
    [InlineData("{\"A\":\"{bad\",\"B\":\"{\\\"count\\\":5}\"}", true)]
    [InlineData("{\"A\":{\"count\":3},\"B\":\"{\\\"count\\\":5}\"}", true)]
    [InlineData("{\"A\":\"null\",\"B\":\"{\\\"count\\\":5}\"}", true)]
    [InlineData("{\"A\":null,\"B\":\"{\\\"count\\\":5}\"}", false)]
    [InlineData("{\"B\":\"{\\\"count\\\":5}\",\"Z\":\"ignored\"}", false)]
    public void One_bad_record_gives_that_component_its_defaults_and_the_others_load(string document, bool unreadable)
    {
        using var fx = new SaveFixture();
        var a = new Probe("A");
        var b = new Probe("B");
        SaveManager.RegisterSaveData(a);
        SaveManager.RegisterSaveData(b);
        // Set to a value other than the default, so that the 0 below shows that the load really
        // reset the probe.
        a.Change(99);

        Assert.Equal(ESaveLoadResult.Document, fx.Manager.Load(document));

        Assert.Equal(0, a.Count);
        Assert.Equal(5, b.Count);
        // Only the last text is checked, because a bad record may have been handed over before the
        // empty one.
        Assert.Equal("", a.Received[^1]);
        Assert.Equal(unreadable ? new[] { "A" } : Array.Empty<string>(), fx.Manager.UnreadableKeys);
        Assert.Equal(unreadable, fx.Logs.Errors.Any(l => l.Contains("Save record A unreadable, defaults used")));
    }

    /// <summary>
    /// Null and empty text count as no save, while "{}" is a document without records. A bare JSON
    /// string parses but is not an object, so it is unreadable.
    /// </summary>
    [Theory]
    [InlineData(null, ESaveLoadResult.None)]
    [InlineData("", ESaveLoadResult.None)]
    [InlineData("{}", ESaveLoadResult.Document)]
    [InlineData("not json", ESaveLoadResult.Unreadable)]
    [InlineData("\"text\"", ESaveLoadResult.Unreadable)]
    public void Load_from_a_text_reports_its_case_and_gives_defaults_when_there_is_no_record(string? text, ESaveLoadResult expected)
    {
        using var fx = new SaveFixture();
        var a = new Probe("A");
        SaveManager.RegisterSaveData(a);

        Assert.Equal(expected, fx.Manager.Load(text, notification: false));

        Assert.Equal(new[] { "" }, a.Received);
        // With notification false the records are still handed out, but the final OnAllDataLoaded
        // call is left out.
        Assert.Equal(0, a.AllLoadedCalls);
    }

    [Fact]
    public void A_failed_write_is_reported_keeps_the_changed_flags_and_still_hands_out_the_document()
    {
        using var fx = new SaveFixture();
        var a = new Probe("A");
        var b = new Probe("B");
        SaveManager.RegisterSaveData(a);
        SaveManager.RegisterSaveData(b);
        var sent = new List<string>();
        SaveManager.OnSave += sent.Add;
        // A file where the save folder should be makes every write fail.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(SaveManager.SaveFolder)!);
        File.WriteAllText(SaveManager.SaveFolder, "in the way");

        a.Change(1);
        // The write fails after the document was built, so OnSave still gets its text. A keeps its
        // changed flag, and B, which never changed, doesn't gain one.
        Assert.False(fx.Manager.Save());
        Assert.True(a.DataChanged);
        Assert.False(b.DataChanged);
        Assert.Equal(new[] { Doc(1, 0) }, sent);
        Assert.NotEmpty(fx.Logs.Errors);

        File.Delete(SaveManager.SaveFolder);
        // No new change is made: the flag kept from the failed attempt is what makes this save
        // write.
        Assert.True(fx.Manager.Save());
        Assert.False(a.DataChanged);
        Assert.Equal(Doc(1, 0), SaveFixture.ReadDocument(SaveManager.MainPath));
    }

    [Fact]
    public void A_record_that_cannot_be_built_is_logged_and_nothing_is_written()
    {
        using var fx = new SaveFixture();
        var a = new Probe("A");
        var broken = new Probe("B") { FailGetData = true };
        SaveManager.RegisterSaveData(a);
        SaveManager.RegisterSaveData(broken);
        int raised = 0;
        SaveManager.OnSave += _ => raised++;

        a.Change(1);
        // Only A has changed, yet B's record is asked for too, because the document holds all
        // registered records. One failing record stops the whole save before OnSave is raised,
        // unlike a failed write.
        Assert.False(fx.Manager.Save());

        Assert.True(a.DataChanged);
        Assert.Equal(0, raised);
        Assert.False(File.Exists(SaveManager.MainPath));
        Assert.Contains(fx.Logs.Errors, l => l.Contains("Save abandoned: record B could not be written: broken probe"));
    }

    [Fact]
    public void Held_saving_writes_nothing_until_released()
    {
        using var fx = new SaveFixture();
        var a = new Probe("A");
        SaveManager.RegisterSaveData(a);
        fx.Manager.HoldSaving = true;

        a.Change(1);
        Assert.False(fx.Manager.Save());
        Assert.True(a.DataChanged);
        Assert.False(File.Exists(SaveManager.MainPath));

        fx.Manager.HoldSaving = false;
        // The change made while saving was held is still marked, so it is written without another
        // Change.
        Assert.True(fx.Manager.Save());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_interval_save_runs_on_real_time_only_while_switched_on(bool autoSave)
    {
        using var fx = new SaveFixture();
        fx.Manager.AutoSave = autoSave;
        var a = new Probe("A");
        SaveManager.RegisterSaveData(a);
        int saves = 0;
        SaveManager.OnSave += _ => saves++;
        // Stops game time, so a save can only come from a timer that counts real time.
        Time.TimeScale = 0f;

        a.Change(1);
        // The interval ends between 4.9 and 5.1 seconds. The next 5 seconds pass it again, but
        // nothing has changed since, so the count stays at 1.
        fx.Seconds(4.9f);
        Assert.Equal(0, saves);
        fx.Seconds(0.2f);
        Assert.Equal(autoSave ? 1 : 0, saves);
        fx.Seconds(5f);
        Assert.Equal(autoSave ? 1 : 0, saves);
    }

    [Fact]
    public void One_interruption_writes_once_until_the_app_returns_and_quit_always_writes()
    {
        using var fx = new SaveFixture();
        // Keeps the interval save from adding to the count.
        fx.Manager.AutoSave = false;
        var a = new Probe("A");
        SaveManager.RegisterSaveData(a);
        int saves = 0;
        SaveManager.OnSave += _ => saves++;
        fx.Frames(1);

        a.Change(1);
        EngineHost.RaisePause(true);
        a.Change(2);
        // Focus lost during a pause belongs to the same interruption, so count 2 is not written
        // here and saves stays at 1.
        EngineHost.RaiseFocus(false);
        Assert.Equal(1, saves);

        EngineHost.RaiseFocus(true);
        EngineHost.RaisePause(false);
        // The app had returned, so this is a new interruption, and it writes the change left over
        // from the first one.
        EngineHost.RaiseFocus(false);
        Assert.Equal(2, saves);

        a.Change(3);
        // Focus is still lost and that interruption has already saved, but quitting writes all the
        // same: count 3 is the third save.
        EngineHost.RaiseQuit();
        Assert.Equal(3, saves);
        Assert.Equal("{\"A\":\"{\\\"count\\\":3,\\\"name\\\":\\\"x\\\"}\"}", SaveFixture.ReadDocument(SaveManager.MainPath));
    }

    // The stored-settings back end is private and nothing calls it; the test reaches it as the manager would.
    private static bool CallSaveToSettings(SaveManager m, byte[] data)
        => (bool)typeof(SaveManager).GetMethod("SaveToStoredSettings", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(m, [data])!;

    /// <summary>
    /// Invoke puts the out value back into the argument array, so the result is read from args[0]
    /// after the call.
    /// </summary>
    private static bool CallLoadFromSettings(SaveManager m, out byte[]? data)
    {
        var args = new object?[] { null };
        bool ok = (bool)typeof(SaveManager).GetMethod("LoadFromStoredSettings", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(m, args)!;
        data = (byte[]?)args[0];
        return ok;
    }

    [Fact]
    public void The_stored_settings_back_end_keeps_one_scrambled_Base64_setting_and_logs_its_failures()
    {
        using var fx = new SaveFixture();
        var m = fx.Manager;
        // An absent setting gives false and null without logging; the empty error list checked
        // further down covers this call too.
        Assert.False(CallLoadFromSettings(m, out var none));
        Assert.Null(none);

        var doc = Encoding.UTF8.GetBytes(Doc(4, 5));
        // Hands over a copy, so doc stays fit for the comparisons below even if the method
        // scrambles its array in place.
        Assert.True(CallSaveToSettings(m, (byte[])doc.Clone()));
        string kept = StoredSettings.GetString(SaveManager.SAVE_NAME);
        Assert.Equal(SaveFixture.Scramble(doc), Convert.FromBase64String(kept));
        Assert.False(File.Exists(SaveManager.MainPath));
        Assert.True(CallLoadFromSettings(m, out var back));
        Assert.Equal(doc, back);
        Assert.Empty(fx.Logs.Errors);

        // Text that is not Base64 can't be decoded, so the load reports false, gives no data and
        // logs one error.
        StoredSettings.SetString(SaveManager.SAVE_NAME, "not base64!");
        Assert.False(CallLoadFromSettings(m, out var broken));
        Assert.Null(broken);
        var loadError = Assert.Single(fx.Logs.Errors);
        Assert.StartsWith("[SaveManager] ", loadError);

        // Cleared so that Single below sees only the error from the failing save.
        fx.Logs.Clear();
        Assert.False(CallSaveToSettings(m, null!));
        var saveError = Assert.Single(fx.Logs.Errors);
        Assert.DoesNotContain("[SaveManager]", saveError);
        // The failed save leaves the earlier setting as it was.
        Assert.Equal("not base64!", StoredSettings.GetString(SaveManager.SAVE_NAME));
    }
}
