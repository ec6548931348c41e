/*
 * Covers settings kept in a file and the device identifier. Changed values reach the file at the
 * end of a frame or through Save, and the next boot on the same home folder reads them back. The
 * tests look at the file itself and at the error log, because a failed end-of-frame write is
 * logged and not thrown to the caller.
 */
using Engine;

namespace Brastel.Tests.EngineTests;

public class StoredSettingsTests
{
    [Fact]
    public void Values_survive_a_reboot_and_the_file_is_owner_only()
    {
        var home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = EngineOptions.ForTests(home);
            EngineHost.Boot(options);
            StoredSettings.SetInt("n", 7);
            StoredSettings.SetFloat("f", 0.25f);
            // The quote inside the value checks that it survives being written and parsed again.
            StoredSettings.SetString("s", "tex\"t");
            StoredSettings.SetString("gone", "x");
            StoredSettings.DeleteKey("gone");
            EngineHost.RunFrames(1); // written at the end of the frame that changed them
            Assert.True(File.Exists(StoredSettings.FilePath));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StoredSettings.FilePath));
            EngineHost.Shutdown();

            // The home folder is the one used before the shutdown, so the values below come from
            // what the first run stored.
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
        fx.Frames(5);
        // Five frames but one error: after a failed write the later frames do not retry until a
        // value changes.
        Assert.Equal(1, Failures());
        StoredSettings.SetInt("n", 2);
        fx.Frames(3);
        Assert.Equal(2, Failures());

        Directory.Delete(StoredSettings.FilePath);
        // The obstacle is gone, but no value has changed since the second failure, so this frame
        // writes nothing.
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
        DeviceIdentity.Reset();
        // The same value after Reset means the identifier was read back from where it was kept,
        // not made anew.
        Assert.Equal(id, DeviceIdentity.Id);
    }
}
