using Engine.Resources;

namespace Brastel;

/// <summary>Registers the shop's popups (the summon result and the rate sheet) under the screen manager's folder.</summary>
public static class ShopViews
{
    public static void RegisterAll()
    {
        const string f = GameViews.FOLDER;
        Resources.RegisterFactory(f + nameof(GachaPopup), () => GachaPopup.Build().SceneObject);
        Resources.RegisterFactory(f + nameof(GachaRatePopup), () => GachaRatePopup.Build().SceneObject);
    }
}
