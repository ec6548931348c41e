/*
 * Checks how VibrationManager gates haptic presets by its status, and how that status is announced
 * and saved. The nested Fixture swaps in a recording player, subscribes to the static status event
 * and registers the manager for saving. Its Dispose puts the silent player back and resets the
 * statics, so that no test leaks into the next.
 */
using Engine;
using Engine.Haptics;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class VibrationManagerTests
{
    private sealed class RecordingPlayer : IHapticPlayer
    {
        public readonly List<int> Played = new();
        public void PlayPreset(int preset) => Played.Add(preset);
    }

    private sealed class Fixture : SaveFixture
    {
        public readonly RecordingPlayer Player = new();
        public readonly List<bool> Heard = new();
        public readonly VibrationManager Vibration;

        /// <summary>
        /// Statics are reset before subscribing, since doing it afterwards could drop the new
        /// handler. The manager is registered so that the inherited Manager includes it in Load and
        /// Save.
        /// </summary>
        public Fixture()
        {
            VibrationManager.ResetStatics();
            Haptics.Player = Player;
            VibrationManager.OnStatusChanged += Heard.Add;
            Vibration = new SceneObject("VibrationManager").AddComponent<VibrationManager>();
            SaveManager.RegisterSaveData(Vibration);
        }

        public override void Dispose()
        {
            VibrationManager.ResetStatics();
            Haptics.Player = SilentHapticPlayer.Instance;
            base.Dispose();
        }
    }

    [Fact]
    public void Plays_presets_before_any_load_and_nothing_once_switched_off()
    {
        using var fx = new Fixture();
        fx.Vibration.Haptic(EHapticType.LightImpact);
        // Status counts as on before any load, so setting it to true changes nothing: no event is
        // raised and no data is marked as changed.
        fx.Vibration.Status = true;
        Assert.Empty(fx.Heard);
        Assert.False(fx.Vibration.DataChanged);

        fx.Vibration.Status = false;
        fx.Vibration.Haptic(EHapticType.Success);
        fx.Vibration.Haptic(EHapticType.Failure);

        // Only the LightImpact sent while the status was on reaches the player, as preset 4.
        Assert.Equal(new[] { 4 }, fx.Player.Played);
        Assert.Equal(new[] { false }, fx.Heard);
        Assert.True(fx.Vibration.DataChanged);
    }

    [Fact]
    public void A_first_start_turns_haptics_on_and_the_switch_survives_a_save()
    {
        using var fx = new Fixture();
        Assert.Equal(ESaveLoadResult.None, fx.Manager.Load());
        Assert.Equal(new[] { true }, fx.Heard);
        Assert.True(fx.Vibration.Status);

        fx.Vibration.Status = false;
        string? text = null;
        SaveManager.OnSave += t => text = t;
        fx.Manager.Save();
        // The manager's data is a JSON string nested inside the outer JSON object under its own
        // key, hence the doubled escaping.
        Assert.Equal("{\"VibrationManager\":\"{\\\"status\\\":false}\"}", text);

        fx.Heard.Clear();
        // The status is already false here, yet loading still announces it once, so listeners can
        // rely on the event after a load.
        fx.Manager.Load(text);
        Assert.False(fx.Vibration.Status);
        Assert.Equal(new[] { false }, fx.Heard);
    }
}
