using System.Text.Json;
using Engine.Haptics;

namespace Orvik;

/// <summary>Plays haptic presets while the player has haptics on; the switch is saved under "VibrationManager".</summary>
public class VibrationManager : SingletonMono<VibrationManager>, ISaveable
{
    /// <summary>Raised with the switch on change and after every load.</summary>
    public static event Action<bool>? OnStatusChanged;

    /// <summary>The saved record.</summary>
    public sealed class SaveData
    {
        public bool status = true;
    }

    // A default record from creation, so a call before the save is loaded does not fail.
    private SaveData _saveData = new();

    public bool DataChanged { get; set; }

    public string SaveKey => "VibrationManager";

    public bool Status
    {
        get => _saveData.status;
        set
        {
            if (_saveData.status == value) return;
            _saveData.status = value;
            DataChanged = true;
            OnStatusChanged?.Invoke(value);
        }
    }

    public void Haptic(EHapticType type)
    {
        if (!_saveData.status) return;
        Haptics.Player.PlayPreset((int)type);
    }

    public object GetData() => _saveData;

    public void SetData(string data)
    {
        _saveData = data.Length == 0 ? new SaveData()
            : JsonSerializer.Deserialize<SaveData>(data, SaveManager.RecordJsonOptions) ?? throw new JsonException("the record is null");
        OnStatusChanged?.Invoke(_saveData.status);
    }

    public void OnAllDataLoaded() { }

    internal static void ResetStatics() => OnStatusChanged = null;
}
