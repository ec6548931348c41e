using Engine;
using Engine.Resources;

namespace Zorvan;

/// <summary>
/// Starts the rewards client and keeps the money balance fresh: each time the app regains focus after a login,
/// the balance is read again. <see cref="InitializeOnLoad"/> runs once after the first scene has loaded.
/// </summary>
public sealed class ZorvanCore : Component
{
    public const string PluginPath = "ZorvanPlugin";
    public const string DebugConsolePath = "IngameDebugConsole";

    /// <summary>
    /// Creates the client's objects (template "ZorvanPlugin": transport, advertising-id reader, this component),
    /// kept across scene loads, the two offer walls, and in debug mode the debug console with the test screens. Installs the no-advert
    /// layer when no advert network has installed itself. Calling it again while the client runs does nothing.
    /// </summary>
    public static void InitializeOnLoad()
    {
        if (ZorvanHttpSupport.Instance) return;
        if (!Resources.IsRegistered(PluginPath)) Resources.Register(PluginPath, BuildTemplate());
        var template = Resources.Load<SceneObject>(PluginPath);
        if (!template) throw new InvalidOperationException("The resource " + PluginPath + " is not an object template");
        var plugin = Instantiate(template);
        plugin.Name = PluginPath;
        KeepAcrossLoads(plugin);

        if (ZorvanConfig.Instance.isDebugMode)
        {
            // An app may bring its own console; otherwise the client's own, which carries its test screens.
            if (!Resources.IsRegistered(DebugConsolePath)) Resources.Register(DebugConsolePath, DebugConsole.ZorvanDebugConsole.BuildTemplate());
            var console = Resources.Load<SceneObject>(DebugConsolePath);
            if (console) Instantiate(console);
            else Log.Warning("Debug mode is on, but the resource " + DebugConsolePath + " is not an object template");
        }

        ZorvanSupport.zorvanAds ??= new ZorvanNoAds();

        // The offer walls start themselves with the client; each waits for the first login. Their credits go
        // to the backend (on a real wall that is its dashboard's server-to-server setting).
        DesktopOfferWalls.DesktopOfferWall.Credit ??= new ZorvanOfferWallCredit();
        ZorvanSupportTapjoy.InitializeOnLoad();
        ZorvanFyberInit.InitializeOnLoad();
    }

    private static SceneObject BuildTemplate()
    {
        var template = SceneObject.CreateTemplate(PluginPath);
        template.AddComponent<ZorvanHttpSupport>();
        template.AddComponent<AdvertiseIdManager>();
        template.AddComponent<ZorvanCore>();
        return template;
    }

    protected override void Awake() => KeepAcrossLoads(SceneObject);

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) return;
        var user = ZorvanLoginSupport.User;
        if (user is not null) _ = user.GetMoneyAsync();
    }
}
