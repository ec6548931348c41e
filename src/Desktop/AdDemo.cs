using Engine;
using Zorvan;
using Zorvan.DesktopAds;

namespace Brastel.Desktop;

/// <summary>
/// The capture option's advert demo: the scripted battle, the rewards client on its offline fake server with the
/// advert layer, and a shop rewarded video shown over the battle as soon as one has loaded.
/// </summary>
internal sealed class AdDemo : Component
{
    public static void Build()
    {
        new SceneObject("Battle demo").AddComponent<BattleDemo>();
        ZorvanSupportIronsource.InitializeOnLoad();
        ZorvanCore.InitializeOnLoad();
        var demo = new SceneObject("Advert demo");
        KeepAcrossLoads(demo);
        demo.AddComponent<AdDemo>();
    }

    protected override void Start() => _ = Run();

    private static async Task Run()
    {
        try
        {
            var login = await ZorvanSupport.LoginAsync();
            if (!login.isSuccess)
            {
                Log.Error("Advert demo: the login failed: " + login.message);
                return;
            }
            // The game waits for the 5 s reload poll; the demo asks for its video at once.
            DesktopAdNetwork.LoadRewardedVideo();
            while (!ZorvanSupport.IsRewardedVideoAvailable) await Task.Yield();
            var result = await ZorvanSupport.ShowVideoRewardAsync(RewardAdsPosition.Shop);
            Log.Info("Advert demo: " + result);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
