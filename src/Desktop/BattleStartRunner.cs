/*
 * Hands over in two steps: Begin only stores the services, and the routine launched by Start uses
 * them, so Begin has to be called first.
 */
using System.Collections;
using Brastel;
using Engine;
using Orvik;

namespace Brastel.Desktop;

/// <summary>Registers the saveables, reads the local save and loads the battle scene, after the services' first frame.</summary>
internal sealed class BattleStartRunner : Component
{
    private UserData? _user;
    private SoundManager? _sound;
    private VibrationManager? _vibration;

    public void Begin(UserData user, SoundManager sound, VibrationManager vibration)
    {
        _user = user;
        _sound = sound;
        _vibration = vibration;
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return null;
        // Registration comes before Load so that the save is read with these three already known.
        SaveManager.RegisterSaveData(_user!);
        SaveManager.RegisterSaveData(_sound!);
        SaveManager.RegisterSaveData(_vibration!);
        var save = SaveManager.I;
        // The bool test also catches a destroyed manager; without one, loading is skipped and the
        // battle scene still opens.
        if (save) save!.Load(notification: true);
        yield return SceneUtils.CRLoadSceneAsync(GameScene.NAME, isAdditive: true, setActive: true);
    }
}
