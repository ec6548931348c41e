using Brastel;
using Engine;
using Orvik;

namespace Brastel.Desktop;

/// <summary>
/// Starts the battle directly until the game's start-up sequence exists: the long-lived services of the
/// first scene (save, sound, haptics, screens, player data), the local save, then the "Game" scene loaded
/// additively and made active, whose game manager loads the player's current level.
/// </summary>
internal static class BattleStart
{
    public static void Run()
    {
        SceneManager.Register("Main", _ => BuildMain());
        GameScene.Register();
        SceneManager.LoadScene("Main");
    }

    private static void BuildMain()
    {
        var root = new SceneObject("MainServices");
        root.AddComponent<SaveManager>();
        var sound = root.AddComponent<SoundManager>();
        var vibration = root.AddComponent<VibrationManager>();
        var user = root.AddComponent<UserData>();
        root.AddComponent<GameSound>();
        root.AddComponent<GameAds>();
        new SceneObject("UIManager").AddComponent<UIManager>();
        root.AddComponent<BattleStartRunner>().Begin(user, sound, vibration);
    }
}
