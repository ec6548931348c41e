/*
 * Checks the files a killed process leaves behind. One test photographs the config and data
 * folders from inside the save event, puts that snapshot back before the next start and expects
 * the progress to be there. The other plants leftover temporary files and expects start-up to
 * remove them while sparing an unrelated one.
 */
using System.Text.Json.Nodes;
using Engine.Settings;
using Orvik;

namespace Brastel.Tests.GameTests;

public class SaveCopyOnDiskTests
{
    /// <summary>
    /// Copies a tree recursively and overwrites files of the same name, but does not remove extra
    /// ones. The restart below therefore deletes each folder before copying, so the result matches
    /// the snapshot exactly.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)), true);
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, System.IO.Path.Combine(to, System.IO.Path.GetFileName(dir)));
    }

    [Fact]
    public void Once_the_save_handlers_have_run_the_copy_the_next_start_reads_is_already_on_disk()
    {
        using var fx = new ShellFixture();
        fx.RunStartUp();
        fx.Seconds(6f); // the new player's first save goes by
        string snapshot = System.IO.Path.Combine(fx.Home, "snapshot");
        string? saved = null, gameDataOnDisk = null;
        // -1 stands for a missing entry, so it cannot be mistaken for a stored 0 or 1.
        int dataNotSaveOnDisk = -1;
        void AfterTheBridge(string json)
        {
            // Only the first save is captured; a later one would replace the snapshot with a newer
            // state.
            if (saved is not null) return;
            saved = json;
            // What a kill at this moment leaves: the files as they are, no end-of-frame write after.
            var root = JsonNode.Parse(File.ReadAllText(StoredSettings.FilePath))!;
            gameDataOnDisk = (string?)root["+++GameData"]?["v"];
            dataNotSaveOnDisk = (int?)root["+++DataNotSave"]?["v"] ?? -1;
            CopyFolder(System.IO.Path.Combine(fx.Home, "config"), System.IO.Path.Combine(snapshot, "config"));
            CopyFolder(System.IO.Path.Combine(fx.Home, "data"), System.IO.Path.Combine(snapshot, "data"));
        }
        // Event handlers run in the order they subscribed, so joining after start-up puts this one
        // behind those added during it. Whatever they write must already be on disk here.
        SaveManager.OnSave += AfterTheBridge;
        fx.User.Currency = 555;
        fx.RunUntil(() => saved is not null, 6f, "the save");
        SaveManager.OnSave -= AfterTheBridge;

        Assert.Equal(saved, gameDataOnDisk);
        Assert.Equal(1, dataNotSaveOnDisk);

        // The swap discards anything written after the snapshot, including by later frames, so the
        // next start sees only what the kill would have left.
        fx.Restart(() =>
        {
            foreach (var part in new[] { "config", "data" })
            {
                Directory.Delete(System.IO.Path.Combine(fx.Home, part), true);
                CopyFolder(System.IO.Path.Combine(snapshot, part), System.IO.Path.Combine(fx.Home, part));
            }
        });
        fx.RunStartUp();
        Assert.Equal(555, fx.User.Currency);
        // Recovering from such a kill counts as a normal start, so there is nothing to tell the
        // player.
        Assert.Null(fx.Main.Notice);
    }

    [Fact]
    public void Temporary_files_of_killed_writers_are_gone_after_a_start()
    {
        using var fx = new ShellFixture();
        fx.RunStartUp();
        fx.Seconds(6f);
        string config = System.IO.Path.GetDirectoryName(StoredSettings.FilePath)!;
        // Covers settings and save leftovers, with a made-up process number and with this
        // process's own, so a file must go even when its number matches the running process.
        string[] leftovers =
        [
            System.IO.Path.Combine(config, "." + StoredSettings.FileName + ".4242.tmp"),
            System.IO.Path.Combine(config, "." + StoredSettings.FileName + "." + Environment.ProcessId + ".tmp"),
            SaveManager.SaveFolder + "/." + SaveManager.SAVE_NAME + ".4242.tmp",
        ];
        // Shares the folder and the .tmp ending but not the leading dot and file name, so a
        // clean-up matching on the ending alone would fail here.
        string unrelated = System.IO.Path.Combine(config, "notes.tmp");
        fx.Restart(() =>
        {
            foreach (var file in leftovers) File.WriteAllText(file, "{\"_token\":{\"t\":\"s\",\"v\":\"secret\"}}");
            File.WriteAllText(unrelated, "mine");
        });
        fx.RunStartUp();

        foreach (var file in leftovers) Assert.False(File.Exists(file), file);
        Assert.True(File.Exists(unrelated));
    }
}
