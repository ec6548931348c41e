/*
 * Checks DeviceInfo and PathUtils under an engine fixture: screen shape, device identifier, save
 * folder, build flags and the Wi-Fi call. The identifier is remembered in static state, so its
 * test resets DeviceInfo before, between and after its steps.
 */
using Engine.App;
using Engine.Maths;
using Engine.Settings;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class DeviceInfoTests
{
    /// <summary>
    /// The shape follows from the ratio of long to short side: 2160 / 1080 = 2 is tall in both
    /// orientations, 2048 / 1536 = 1.33 is an iPad, and 1920 / 1080 = 1.78 is neither.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, true, false)]
    [InlineData(2160, 1080, true, false)]
    [InlineData(1536, 2048, false, true)]
    [InlineData(1080, 1920, false, false)]
    public void Screen_shape(int width, int height, bool tall, bool ipad)
    {
        using var fx = new EngineFixture();
        Screen.Width = width;
        Screen.Height = height;
        Assert.Equal(tall, DeviceInfo.IsTallPhone);
        Assert.Equal(ipad, DeviceInfo.IsIpad);
    }

    [Fact]
    public void Device_identifier_is_kept_under_didu_and_a_stored_one_wins()
    {
        using var fx = new EngineFixture();
        DeviceInfo.ResetForTests();
        try
        {
            Assert.Equal(DeviceIdentity.Id, DeviceInfo.GetUDID());
            Assert.Equal(DeviceIdentity.Id, StoredSettings.GetString("didu"));

            // Drops the remembered identifier, so that the next GetUDID goes back to the settings
            // and finds the stored value.
            DeviceInfo.ResetForTests();
            StoredSettings.SetString("didu", "stored-id");
            Assert.Equal("stored-id", DeviceInfo.GetUDID());
        }
        finally { DeviceInfo.ResetForTests(); }
    }

    [Fact]
    public void Folders_are_created_only_when_asked_and_build_flags_are_the_desktop_ones()
    {
        using var fx = new EngineFixture();
        // This call has to come before the one with the default argument, which creates the
        // folder.
        string save = PathUtils.GetSaveFolderPath(autoCreate: false);
        Assert.Equal(System.IO.Path.Combine(Application.PersistentDataPath, "Save"), save);
        Assert.False(Directory.Exists(save));
        Assert.True(Directory.Exists(PathUtils.GetSaveFolderPath()));

        Assert.False(DeviceInfo.IsAndroid || DeviceInfo.IsIOS || DeviceInfo.IsWebGL || Application.IsEditor);
        Assert.Equal(Application.IsDevelopmentBuild, DeviceInfo.IsDevelopment);
    }

    [Fact]
    public void Wifi_settings_are_a_logged_no_op()
    {
        using var fx = new EngineFixture();
        DeviceInfo.OpenDeviceWifiSetting();
        Assert.Contains(fx.Logs.Warnings, l => l.Contains("Wi-Fi settings cannot be opened"));
    }
}
