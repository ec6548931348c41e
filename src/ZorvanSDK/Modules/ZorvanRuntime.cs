/*
 * Hooks a single reset into engine boot at module load, because static fields outlive a boot when
 * the engine starts again in one process.
 */
using System.Runtime.CompilerServices;
using Engine;

namespace Zorvan;

/// <summary>Every engine boot starts the client's process-wide state afresh (session, cached assets, advert layer).</summary>
internal static class ZorvanRuntime
{
#pragma warning disable CA2255 // the boot hook must exist before the first boot that uses the client
    [ModuleInitializer]
    internal static void Register() => EngineHost.AddBootHook(Reset);
#pragma warning restore CA2255

    internal static void Reset()
    {
        // Clears the in-memory token and instance only; the stored token stays, so the next read
        // of Token loads it again.
        ZorvanHttpSupport.ResetSession();
        ZorvanLoginSupport.ResetSession();
        // Drops the advert layer, so the facade's advert members throw until start-up installs
        // another.
        ZorvanSupport.ResetSession();
        ZorvanConfig.ResetCache();
        // Makes the next Check compare the stored origin again: "fake" stored, a real address now
        // configured, and the old token is deleted.
        ZorvanServerOrigin.Reset();
        AdvertiseIdManager.ResetCache();
        FakeServer.Asked = null;
        FakeServer.TableOnly = false;
        ZorvanAdsBase.ResetSession();
        ZorvanAnalytics.ResetStatics();
        ZorvanFireBaseInit.ResetStatics();
        ZorvanRewardBooking.ResetSession();
        ZorvanSupportIronsource.ResetStatics();
        DesktopAds.DesktopAdNetwork.Reset();
        DesktopAds.DesktopAdSettings.ResetCache();
        FakeServer.OpenWalls.Clear();
        FakeServer.NoteStoredData();
        ZorvanSupportTapjoy.ResetStatics();
        ZorvanFyberInit.ResetStatics();
        DesktopOfferWalls.DesktopOfferWall.Reset();
        DesktopOfferWalls.DesktopTapjoy.Reset();
        DesktopOfferWalls.DesktopFyber.Reset();
    }
}
