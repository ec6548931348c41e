using Engine.Resources;

namespace Brastel;

/// <summary>Registers the battle's view templates under the screen manager's folder, built on first open.</summary>
public static class GameViews
{
    public const string FOLDER = "UI/";

    public static void RegisterAll()
    {
        Resources.RegisterFactory(FOLDER + nameof(FaderMenu), () => FaderMenu.Build().SceneObject);
        Resources.RegisterFactory(FOLDER + nameof(MainMenu), () => MainMenu.Build().SceneObject);
        Resources.RegisterFactory(FOLDER + nameof(GameplayMenu), () => GameplayMenu.Build().SceneObject);
        Resources.RegisterFactory(FOLDER + nameof(WinMenu), () => WinMenu.Build().SceneObject);
        Resources.RegisterFactory(FOLDER + nameof(LoseMenu), () => LoseMenu.Build().SceneObject);
        // The result screens' coin flight and the popups the screens open.
        ShellViews.RegisterAll();
    }
}
