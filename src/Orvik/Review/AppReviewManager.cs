using Engine.App;

namespace Orvik;

/// <summary>Opens the app's store listing in the browser.</summary>
public class AppReviewManager : SingletonMono<AppReviewManager>
{
    private const string STORE_URL = "https://play.google.com";

    // Set in the scene; nothing reads it on this platform.
    private bool _initReviewAtStart;

    public bool InitReviewAtStart { get => _initReviewAtStart; set => _initReviewAtStart = value; }

    public void RateAndReview(string appStoreId = "") => DirectlyOpen(appStoreId);

    #pragma warning disable IDE0060 // the store identifier is taken and not needed
    /// <summary>The listing is addressed by the application identifier; appStoreId is not used.</summary>
    public void DirectlyOpen(string appStoreId = "")
    #pragma warning restore IDE0060
        => Application.OpenURL(STORE_URL + "/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier));
}
