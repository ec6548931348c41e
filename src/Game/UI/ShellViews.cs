/*
 * Gives the resource system one factory for each of these views, so a view is built when its
 * factory is invoked and not at registration.
 */
using Engine.Resources;

namespace Brastel;

/// <summary>Registers the shell's own views (start-up, popups, spinner, coin flight) under the screen manager's folder.</summary>
public static class ShellViews
{
    public static void RegisterAll()
    {
        // Each key is this folder plus the type name. Code that opens a view by name, as
        // ResultMenu does with nameof(CurrencyFlyUI), relies on that match.
        const string f = GameViews.FOLDER;
        Resources.RegisterFactory(f + nameof(LoadingMenu), () => LoadingMenu.Build().SceneObject);
        Resources.RegisterFactory(f + nameof(MessagePopup), () => MessagePopup.Build().SceneObject);
        Resources.RegisterFactory(f + nameof(DamagedContentMenu), () => DamagedContentMenu.Build().SceneObject);
        Resources.RegisterFactory(f + nameof(LoadingCircleUI), () => LoadingCircleUI.Build().SceneObject);
        Resources.RegisterFactory(f + nameof(SettingsPopup), () => SettingsPopup.Build().SceneObject);
        Resources.RegisterFactory(f + nameof(CurrencyFlyUI), () => CurrencyFlyUI.Build().SceneObject);
    }
}
