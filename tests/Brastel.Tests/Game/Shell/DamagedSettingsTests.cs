/*
 * Runs the game, damages or removes its stored files between two starts, and checks what the
 * second start restores and tells the player. The offline tests share PlayAndSaveTwice, which
 * leaves different gold in the save and its backup, so the amount found afterwards shows which
 * copy was used. File changes go in the callback given to Restart, ahead of the next RunStartUp.
 * The last test uses a loopback server, where the backend's empty answer outranks the local save.
 */
using System.Text;
using System.Text.Json.Nodes;
using Brastel.Tests.OrvikTests;
using Brastel.Tests.ZorvanTests;
using Engine.Settings;
using Orvik;

namespace Brastel.Tests.GameTests;

/// <summary>
/// Offline the stand-in backend keeps the player's copy in the stored settings. A damaged settings file must not
/// start the player over: the local save is loaded, the player is told, and the damaged file is kept aside.
/// </summary>
public class DamagedSettingsTests
{
    /// <summary>
    /// The damaged copy is expected beside this file, under the same path plus a suffix.
    /// </summary>
    private static string SettingsPath(ShellFixture fx) => System.IO.Path.Combine(fx.Home, "config", StoredSettings.FileName);

    /// <summary>An offline run that saves twice: the save's backup holds gold 700, the save and the stand-in gold 777.</summary>
    private static void PlayAndSaveTwice(ShellFixture fx)
    {
        // Each six-second wait lets one save go by. The first writes 700 and the second writes
        // 777, which moves 700 into the backup. Level 3 is set before both, so it is expected back
        // whichever copy is read.
        fx.RunStartUp();
        fx.User.LevelIndex = 3;
        fx.User.Currency = 700;
        fx.Seconds(6f);
        fx.User.Currency = 777;
        fx.Seconds(6f);
        Assert.Contains("\\\"currency\\\":777", Decode(StoredSettings.GetString("__gameData")));
    }

    /// <summary>
    /// The game data is stored as base64 of UTF-8 JSON. The player record inside is an escaped
    /// string, which is why the assertions search for backslash-quoted keys.
    /// </summary>
    private static string Decode(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64));

    /// <summary>
    /// Overwrites 40 bytes from one third into a clone, so 300 bytes would be hit at 100 to 139.
    /// The input must hold about 60 bytes or the index runs past the end. The fixed seed makes the
    /// noise repeatable.
    /// </summary>
    private static byte[] Garble(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        var random = new Random(7);
        for (int i = copy.Length / 3; i < copy.Length / 3 + 40; i++) copy[i] = (byte)random.Next(256);
        return copy;
    }

    /// <summary>
    /// Leaves the file valid JSON and makes a single entry bad: text under the tag i. This covers
    /// damage that a plain parse check would let through.
    /// </summary>
    private static byte[] WrongKind(byte[] bytes)
    {
        var root = JsonNode.Parse(bytes)!.AsObject();
        root["__money"] = JsonNode.Parse("{\"t\":\"i\",\"v\":\"lots\"}");
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>
    /// Gold tells the source: 777 while the main save is readable, 700 when it is garbled too and
    /// only the backup is left.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, bool, int> Damages() => new()
    {
        // name, damage of the settings file, garble the main save too, gold expected back
        { "truncated", b => b[..(b.Length / 2)], false, 777 },
        { "garbled", Garble, false, 777 },
        { "emptied", _ => [], false, 777 },
        { "one value of the wrong kind", WrongKind, false, 777 },
        { "garbled, with the main save garbled too", Garble, true, 700 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Offline_a_damaged_settings_file_keeps_the_saved_progress_and_tells_the_player(
        string name, Func<byte[], byte[]> damage, bool garbleSave, int gold)
    {
        using var fx = new ShellFixture();
        PlayAndSaveTwice(fx);
        // Kept outside the callback so the exact damaged bytes can be compared later with the
        // files set aside.
        byte[] damaged = [], garbledSave = [];
        fx.Restart(() =>
        {
            damaged = damage(File.ReadAllBytes(SettingsPath(fx)));
            File.WriteAllBytes(SettingsPath(fx), damaged);
            if (!garbleSave) return;
            garbledSave = Garble(File.ReadAllBytes(SaveManager.MainPath));
            File.WriteAllBytes(SaveManager.MainPath, garbledSave);
        });
        fx.RunStartUp();

        Assert.Equal(gold, fx.User.Currency);
        Assert.Equal(3, fx.User.LevelIndex);
        // Progress was restored, so saving must go on; the later waits depend on it.
        Assert.False(SaveManager.I!.HoldSaving, name);
        var popup = fx.View<MessagePopup>();
        Assert.NotNull(popup);
        Assert.Equal(MainManager.SETTINGS_RESTORED_MESSAGE, popup.Message);
        string aside = StoredSettings.Damage!.KeptAsidePath;
        Assert.StartsWith(SettingsPath(fx) + StoredSettings.DamagedSuffix, aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The next saves carry the restored progress, in the save and in the stand-in's copy.
        fx.User.AddCurrency(1, true);
        fx.Seconds(6f);
        fx.Seconds(6f);
        Assert.Contains("\\\"currency\\\":" + (gold + 1), SaveFixture.ReadDocument(SaveManager.MainPath));
        Assert.Contains("\\\"currency\\\":" + (gold + 1), Decode(StoredSettings.GetString("__gameData")));
        // Compared a second time because the new saves must not overwrite the file kept aside.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // Assert.Single also demands that the damaged main save was set aside exactly once.
        if (garbleSave)
            Assert.Equal(garbledSave, File.ReadAllBytes(Assert.Single(Directory.GetFiles(SaveManager.SaveFolder, SaveManager.SAVE_NAME + SaveManager.DAMAGED_SUFFIX + "*"))));
    }

    /// <summary>
    /// Here the settings are absent, not damaged. The save still lying beside them tells this apart
    /// from a first start, so gold 777 comes back with the "missing" message.
    /// </summary>
    [Fact]
    public void Offline_a_settings_folder_deleted_beside_the_save_keeps_the_saved_progress_and_tells_the_player()
    {
        using var fx = new ShellFixture();
        PlayAndSaveTwice(fx);
        fx.Restart(() => Directory.Delete(System.IO.Path.Combine(fx.Home, "config"), recursive: true));
        fx.RunStartUp();

        Assert.Equal(777, fx.User.Currency);
        Assert.Equal(3, fx.User.LevelIndex);
        Assert.Equal(MainManager.SETTINGS_MISSING_MESSAGE, fx.View<MessagePopup>()!.Message);
        fx.User.AddCurrency(1, true);
        fx.Seconds(6f);
        Assert.Contains("\\\"currency\\\":778", Decode(StoredSettings.GetString("__gameData")));
    }

    /// <summary>
    /// Counterpart of the deleted folder: with no save either, nothing was lost, so no message may
    /// appear.
    /// </summary>
    [Fact]
    public void Offline_a_first_start_with_no_files_is_a_new_player_told_nothing()
    {
        using var fx = new ShellFixture();
        fx.RunStartUp();

        Assert.Equal(0, fx.User.LevelIndex);
        Assert.Null(fx.View<MessagePopup>());
    }

    /// <summary>
    /// Removes each source of progress: the settings are emptied and their backup and both save
    /// files deleted. The player starts at 0 gold, and saving is not held because no unreadable
    /// save is left to protect.
    /// </summary>
    [Fact]
    public void Offline_when_nothing_can_be_restored_the_player_is_told_where_the_damaged_file_is()
    {
        using var fx = new ShellFixture();
        PlayAndSaveTwice(fx);
        fx.Restart(() =>
        {
            File.WriteAllBytes(SettingsPath(fx), []);
            File.Delete(System.IO.Path.Combine(fx.Home, "config", StoredSettings.BackupFileName));
            File.Delete(SaveManager.MainPath);
            File.Delete(SaveManager.BackupPath);
        });
        fx.RunStartUp();

        Assert.Equal(0, fx.User.Currency);
        Assert.Equal(string.Format(MainManager.SETTINGS_NOT_RESTORED_MESSAGE, System.IO.Path.Combine(fx.Home, "config")),
            fx.View<MessagePopup>()!.Message);
        Assert.False(SaveManager.I!.HoldSaving);
    }

    /// <summary>
    /// Differs from the case above in that both save files exist but cannot be read. Saving is then
    /// held, so that a fresh start does not write over them, and the popup joins two messages with
    /// a space.
    /// </summary>
    [Fact]
    public void Offline_with_the_save_unreadable_too_saving_is_held_and_the_player_is_told_where_the_files_are()
    {
        using var fx = new ShellFixture();
        PlayAndSaveTwice(fx);
        fx.Restart(() =>
        {
            File.WriteAllBytes(SettingsPath(fx), []);
            File.Delete(System.IO.Path.Combine(fx.Home, "config", StoredSettings.BackupFileName));
            File.WriteAllBytes(SaveManager.MainPath, Garble(File.ReadAllBytes(SaveManager.MainPath)));
            File.WriteAllBytes(SaveManager.BackupPath, Garble(File.ReadAllBytes(SaveManager.BackupPath)));
        });
        fx.RunStartUp();

        Assert.True(SaveManager.I!.HoldSaving);
        Assert.Equal(string.Format(MainManager.SETTINGS_KEPT_MESSAGE, System.IO.Path.Combine(fx.Home, "config")) + " "
                     + string.Format(MainManager.CANNOT_SAVE_MESSAGE, SaveManager.SaveFolder), fx.View<MessagePopup>()!.Message);
        // Read after start-up, then compared after a gold change and twelve seconds, twice the
        // wait that lets a save through elsewhere.
        byte[] main = File.ReadAllBytes(SaveManager.MainPath);
        fx.User.AddCurrency(10, true);
        fx.Seconds(12f);
        Assert.Equal(main, File.ReadAllBytes(SaveManager.MainPath));
    }

    [Fact]
    public void Against_a_real_server_an_empty_backend_copy_is_still_a_new_player()
    {
        // The fixture needs the server and the real handler needs the fixture's clock, so the
        // server answers 500 until the handler is set. Launching waits for the same reason.
        using var server = new LoopbackServer(_ => Reply.Error(500));
        using var fx = new ShellFixture(server, launch: false);
        server.Handler = TestBackend.Handler(fx.Clock, req =>
        {
            // Null leaves other requests to TestBackend; only the login answer is changed, to
            // carry no game data.
            if (req.Path != "/api/v1/user/login") return null;
            var answer = JsonNode.Parse(TestBackend.LoginAnswer(TestBackend.Token(fx.Clock)))!.AsObject();
            answer["data"]!["gameData"] = null;
            return Reply.Json(answer.ToJsonString());
        });
        fx.Restart(() =>
        {
            // The local save holds level 5 and gold 900, so a start that wrongly preferred it
            // would fail the zero checks below.
            SaveFixture.WriteDocument(SaveManager.MainPath, new JsonObject
            {
                ["UserData"] = "{\"levelIndex\":5,\"currency\":900,\"unitLevelDic\":{\"S1\":1}}",
            }.ToJsonString());
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(SettingsPath(fx))!);
            // The text stops inside a string value, so the file cannot be parsed as JSON.
            File.WriteAllText(SettingsPath(fx), "{\"_token\":{\"t\":\"s\",\"v\":\"abc");
        });
        fx.RunStartUp();

        Assert.Equal(0, fx.User.LevelIndex);
        Assert.Equal(0, fx.User.Currency);
        Assert.Equal("S1", fx.User.SelectedUnitDic[EUnitType.Soldier]);
        Assert.NotNull(StoredSettings.Damage);
        // Only the start is compared, so further text may follow the message about the kept
        // settings.
        Assert.StartsWith(string.Format(MainManager.SETTINGS_KEPT_MESSAGE, System.IO.Path.Combine(fx.Home, "config")),
            fx.View<MessagePopup>()!.Message);
    }
}
