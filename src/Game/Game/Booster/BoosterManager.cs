using Engine;
using Orvik;

namespace Brastel;

/// <summary>
/// The battle's boosters: activates one by kind (the battle screen calls it after a rewarded advert) and
/// switches them all off when a level loads. Activation and completion are announced class-wide.
/// </summary>
public class BoosterManager : SingletonMono<BoosterManager>
{
    public static event Action<EBoosterType>? OnBoosterActivated;
    public static event Action<EBoosterType>? OnBoosterCompleted;

    internal List<BoosterData> _boosterDatas = new();

    public IReadOnlyList<BoosterData> BoosterDatas => _boosterDatas;

    protected override void Start()
    {
        foreach (var data in _boosterDatas)
            if (data.booster) data.booster.Init();
    }

    /// <summary>The first listed booster of the kind, or none.</summary>
    public Booster? GetBooster(EBoosterType type)
    {
        foreach (var data in _boosterDatas)
            if (data.type == type && data.booster) return data.booster;
        return null;
    }

    /// <summary>Starts the first booster of the kind (again from the start if it is running).</summary>
    public void ActivateBooster(EBoosterType type)
    {
        var booster = GetBooster(type);
        if (!booster)
        {
            Log.Warning("No booster of type " + type, this);
            return;
        }
        booster.Activate(() => OnBoosterCompleted?.Invoke(type));
        OnBoosterActivated?.Invoke(type);
    }

    /// <summary>Switches off every running booster; a booster switched off never completes.</summary>
    public void DeactiveAllBoosters()
    {
        foreach (var data in _boosterDatas)
            if (data.booster && data.booster.IsActivating) data.booster.Deactivate();
    }
}
