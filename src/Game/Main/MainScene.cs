using Engine;
using Engine.Scenes;
using Orvik;

namespace Brastel;

/// <summary>
/// The first scene: the long-lived singletons (screens, save, sound, haptics, player data, rewards bridge,
/// advert gate, music), the debug console (left to start-up) and the start-up manager, which loads "Game" on top of it.
/// </summary>
public static class MainScene
{
    public const string NAME = "Main";

    /// <summary>Registers the first scene and the battle scene, the first one first (it is the first to load).</summary>
    public static void Register()
    {
        SceneManager.Register(NAME, _ => Build());
        GameScene.Register();
    }

    /// <summary>Registers both scenes and loads the first; start-up runs from its first frame.</summary>
    public static void Start()
    {
        Register();
        SceneManager.LoadScene(NAME);
    }

    public static MainManager Build()
    {
        ShellViews.RegisterAll();
        ShopViews.RegisterAll();
        CheatMenu.Register();
        var ui = new SceneObject("UIManager") { Layer = Layers.UI };
        ui.AddComponent<Engine.UI.RectTransform>().Stretch();
        // The portrait layout always fits whole: a wider or taller window only adds room around it.
        ui.AddComponent<Engine.UI.Canvas>().ScaleMode = Engine.UI.ScreenCanvas.ScaleMode;
        ui.AddComponent<UIManager>().UIRootPath = "UI";

        var services = new SceneObject("Services");
        services.AddComponent<SaveManager>();
        services.AddComponent<SoundManager>();
        services.AddComponent<VibrationManager>();
        services.AddComponent<UserData>();
        services.AddComponent<ZorvanSDKAdapter>();
        services.AddComponent<GameAds>();
        services.AddComponent<GameSound>();
        services.AddComponent<GachaManager>();

        var main = new SceneObject("MainManager").AddComponent<MainManager>();
        main._debugConsole = DebugConsole.Build();
        return main;
    }
}
