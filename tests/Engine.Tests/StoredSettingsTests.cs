/*
 * Exercises the settings store against real files: values across reboots, file permissions, failed
 * writes, the backup, and recovery from a damaged file. A typical test saves values, shuts the
 * engine down, alters the files on disk and boots again on the same home folder, because loading
 * happens with a boot. The shutdown has to come before the files are altered, so that the running
 * store cannot write over the change. Damages supplies the ways to spoil a file together with the
 * values expected after recovery.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Engine.App;
using Engine.Settings;

namespace Brastel.Tests.EngineTests;

public class StoredSettingsTests
{
    [Fact]
    public void Values_survive_a_reboot_and_the_file_is_owner_only()
    {
        // A fresh folder name keeps runs apart. This test boots and shuts down by itself because
        // both boots must share this home.
        var home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = EngineOptions.ForTests(home);
            EngineHost.Boot(options);
            StoredSettings.SetInt("n", 7);
            StoredSettings.SetFloat("f", 0.25f);
            // The embedded quote checks that strings are escaped on writing and restored on
            // reading.
            StoredSettings.SetString("s", "tex\"t");
            StoredSettings.SetString("gone", "x");
            StoredSettings.DeleteKey("gone");
            EngineHost.RunFrames(1); // written at the end of the frame that changed them
            Assert.True(File.Exists(StoredSettings.FilePath));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StoredSettings.FilePath));
            EngineHost.Shutdown();

            EngineHost.Boot(EngineOptions.ForTests(home));
            Assert.Equal(7, StoredSettings.GetInt("n"));
            Assert.Equal(0.25f, StoredSettings.GetFloat("f"));
            Assert.Equal("tex\"t", StoredSettings.GetString("s"));
            Assert.False(StoredSettings.HasKey("gone"));
            Assert.Equal(3, StoredSettings.GetInt("s", 3)); // wrong kind reads as the default
            EngineHost.Shutdown();
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    [Fact]
    public void A_failed_write_waits_for_the_next_change_instead_of_every_frame()
    {
        using var fx = new EngineFixture();
        Directory.CreateDirectory(StoredSettings.FilePath); // a folder where the file goes: every write fails
        int Failures() => fx.Logs.Errors.Count(l => l.Contains("could not be written", StringComparison.Ordinal));

        StoredSettings.SetInt("n", 1);
        // The first frame tries and fails; the next four must not retry, so one failure is logged.
        // Setting the value again earns exactly one more attempt.
        fx.Frames(5);
        Assert.Equal(1, Failures());
        StoredSettings.SetInt("n", 2);
        fx.Frames(3);
        Assert.Equal(2, Failures());

        Directory.Delete(StoredSettings.FilePath);
        // The path is free again, but no value has changed since the last failure, so a frame
        // alone still writes nothing.
        fx.Frames(1);
        Assert.False(File.Exists(StoredSettings.FilePath));
        StoredSettings.Save(); // an explicit save always tries
        Assert.True(File.Exists(StoredSettings.FilePath));
    }

    [Fact]
    public void Device_identifier_is_made_once_and_kept()
    {
        using var fx = new EngineFixture();
        string id = DeviceIdentity.Id;
        Assert.False(string.IsNullOrWhiteSpace(id));
        // Reset must not lose the stored identifier: the next read has to return the same one
        // instead of making another.
        DeviceIdentity.Reset();
        Assert.Equal(id, DeviceIdentity.Id);
    }

    /// <summary>
    /// Built from the fixture's home, so a test can reach the files between a shutdown and the next
    /// boot without asking the store.
    /// </summary>
    private static string Folder(EngineFixture fx) => System.IO.Path.Combine(fx.Home, "config");

    /// <summary>
    /// Boots again on the same home and clock, so the store loads what is on disk. Callers shut the
    /// engine down first.
    /// </summary>
    private static void Reboot(EngineFixture fx) => EngineHost.Boot(EngineOptions.ForTests(fx.Home, fx.Clock));

    /// <summary>Two writes, so the file holds a=2, b="two" and the backup a=1, b="one".</summary>
    private static void WriteTwice()
    {
        StoredSettings.SetInt("a", 1);
        StoredSettings.SetString("b", "one");
        // This save must stay separate. Without it both sets of values would go out in one write,
        // and no backup with a=1 would exist.
        StoredSettings.Save();
        StoredSettings.SetInt("a", 2);
        StoredSettings.SetString("b", "two");
        // Only the second write has this key, so its absence from the backup proves that the
        // backup is the earlier file.
        StoredSettings.SetString("c", "new");
        StoredSettings.Save();
    }

    [Fact]
    public void Each_write_keeps_the_file_it_replaces_as_an_owner_only_backup()
    {
        using var fx = new EngineFixture();
        WriteTwice();
        var backup = JsonNode.Parse(File.ReadAllText(StoredSettings.BackupPath))!;
        // On disk each setting is an object under its key, with the value in "v" and its kind in
        // "t".
        Assert.Equal(1, (int)backup["a"]!["v"]!);
        Assert.Equal("one", (string)backup["b"]!["v"]!);
        Assert.Null(backup["c"]);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StoredSettings.BackupPath));

        // A write killed between its renames leaves only the backup: that is read, and is no damage.
        EngineHost.Shutdown();
        File.Delete(System.IO.Path.Combine(Folder(fx), StoredSettings.FileName));
        Reboot(fx);
        Assert.Equal(1, StoredSettings.GetInt("a"));
        Assert.True(StoredSettings.FileExisted);
        Assert.Null(StoredSettings.Damage);
    }

    /// <summary>
    /// Starts from the file with a=2, b="two" and the backup with a=1, b="one", so each expected
    /// value shows which file it came from. Cutting just before the b entry leaves a=2 readable
    /// while b falls back to "one". Giving a the text "lots" under an integer kind loses only a, so
    /// it becomes 1 and b stays "two". Trailing text costs neither value, yet the file still counts
    /// as damaged as a whole.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, int, string, bool> Damages() => new()
    {
        // name, damage, a, b, whole file unreadable
        { "emptied", _ => [], 1, "one", true },
        { "garbled", b => Garble(b), 1, "one", true },
        { "truncated after the first value", b => b[..(Encoding.UTF8.GetString(b).IndexOf(",\"b\"", StringComparison.Ordinal))], 2, "one", true },
        { "one value of the wrong kind", b => Replace(b, "a", "{\"t\":\"i\",\"v\":\"lots\"}"), 1, "two", false },
        { "one value not a setting", b => Replace(b, "b", "[1,2]"), 2, "one", false },
        { "not an object", _ => "[]"u8.ToArray(), 1, "one", true },
        { "text after the end", b => [.. b, .. "}x"u8.ToArray()], 2, "two", true },
    };

    /// <summary>
    /// Overwrites the first six bytes with the characters from # to (, so the opening brace is gone
    /// and nothing parses. It works on a clone, and the input must hold at least six bytes.
    /// </summary>
    private static byte[] Garble(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        for (int i = 0; i < 6; i++) copy[i] = (byte)('#' + i);
        return copy;
    }

    /// <summary>
    /// Swaps one entry and writes the rest back as valid JSON, so the fault stays within that key
    /// and the file as a whole still parses.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string key, string json)
    {
        var root = JsonNode.Parse(bytes)!.AsObject();
        root[key] = JsonNode.Parse(json);
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>
    /// Takes each kind of damage through one cycle: spoil the file, boot, compare the recovered
    /// values and the report, save twice more, then boot again. The second boot must find nothing
    /// wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_what_still_reads_is_kept_and_the_backup_fills_in(
        string name, Func<byte[], byte[]> damage, int a, string b, bool wholeFile)
    {
        using var fx = new EngineFixture();
        WriteTwice();
        EngineHost.Shutdown();
        string path = System.IO.Path.Combine(Folder(fx), StoredSettings.FileName);
        byte[] damaged = damage(File.ReadAllBytes(path));
        File.WriteAllBytes(path, damaged);

        Reboot(fx);
        Assert.True(StoredSettings.FileExisted, name);
        var found = StoredSettings.Damage;
        Assert.NotNull(found);
        Assert.Equal(wholeFile, found.WholeFile);
        Assert.Equal(a, StoredSettings.GetInt("a"));
        Assert.Equal(b, StoredSettings.GetString("b"));
        Assert.True(found.FromBackup);

        // Kept byte for byte under its own name, owner-only, and never written over.
        Assert.StartsWith(path + StoredSettings.DamagedSuffix, found.KeptAsidePath);
        Assert.Equal(damaged, File.ReadAllBytes(found.KeptAsidePath));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(found.KeptAsidePath));
        fx.Frames(1); // the recovered values are written back as a whole file at once
        StoredSettings.SetInt("a", 9);
        StoredSettings.Save();
        // A second changed save moves the first one into the backup. The copy kept aside must be
        // outside that rotation and keep its bytes.
        StoredSettings.SetInt("a", 10);
        StoredSettings.Save();
        Assert.Equal(damaged, File.ReadAllBytes(found.KeptAsidePath));

        EngineHost.Shutdown();
        Reboot(fx);
        Assert.Null(StoredSettings.Damage);
        Assert.Equal(10, StoredSettings.GetInt("a"));
        // b was not set again after the recovery, so reading it here proves that the recovered
        // value itself reached the disk.
        Assert.Equal(b, StoredSettings.GetString("b"));
    }

    [Fact]
    public void Without_a_backup_a_damaged_file_still_gives_the_values_before_its_fault()
    {
        using var fx = new EngineFixture();
        StoredSettings.SetInt("a", 1);
        StoredSettings.SetString("b", "kept");
        // Long and saved last, so that removing 60 bytes from the end cuts into this value and
        // leaves a and b whole.
        StoredSettings.SetString("z", new string('z', 200));
        StoredSettings.Save();
        EngineHost.Shutdown();
        string path = System.IO.Path.Combine(Folder(fx), StoredSettings.FileName);
        // File.Delete does nothing when the file is missing, so this holds whether or not a backup
        // was made.
        File.Delete(System.IO.Path.Combine(Folder(fx), StoredSettings.BackupFileName));
        byte[] bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..^60]);

        Reboot(fx);
        Assert.Equal(1, StoredSettings.GetInt("a"));
        Assert.Equal("kept", StoredSettings.GetString("b"));
        Assert.False(StoredSettings.HasKey("z"));
        Assert.False(StoredSettings.Damage!.FromBackup);
    }
}
