using System.Collections;
using Engine;
using Zorvan.DesktopOfferWalls;

namespace Zorvan;

/// <summary>
/// The second offer wall (on the desktop, our own <see cref="DesktopFyber"/>): started once, after login, for a
/// user whose record carries a "fyber" key record, with the advertising id as the wall's user id.
/// </summary>
public sealed class ZorvanFyberInit : Component
{
    public const string ObjectName = "ZorvanFyber";
    public const string PackageParameter = "pub0";

    private static ZorvanFyberInit? _instance;

    public static ZorvanFyberInit? Instance
    {
        get => _instance ? _instance : null;
        set => _instance = value;
    }

    public Action? OnOfwShownEvent;
    public Action? OnOfwClosedEvent;
    public Action? OnOfwFailedToShowEvent;

    internal static void ResetStatics() => _instance = null;

    /// <summary>Start-up, once after the first scene has loaded.</summary>
    public static void InitializeOnLoad()
    {
        if (Instance) return;
        var so = new SceneObject(ObjectName);
        so.AddComponent<ZorvanFyberInit>();
        KeepAcrossLoads(so);
    }

    protected override void Awake()
    {
        if (Instance && !ReferenceEquals(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void Start() => StartRoutine(Init());

    /// <summary>Waits for the login, then starts the wall when the user record has its key record.</summary>
    public IEnumerator Init()
    {
        while (!ZorvanSupport.IsLoggeds) yield return null;
        var user = ZorvanSupport.GetUser();
        if (user?.fyber is null) yield break;
        DesktopFyber.SetUserId(user.adsId);
        DesktopFyber.Start(user.fyber.appId);
        DesktopFyber.OnShown -= HandleShown;
        DesktopFyber.OnShown += HandleShown;
        DesktopFyber.OnClosed -= HandleClosed;
        DesktopFyber.OnClosed += HandleClosed;
        DesktopFyber.OnFailedToShow -= HandleFailedToShow;
        DesktopFyber.OnFailedToShow += HandleFailedToShow;
    }

    private void HandleShown(string? placementId)
    {
        Log.Info("OfferWall Shown");
        OnOfwShownEvent?.Invoke();
    }

    private void HandleClosed(string? placementId)
    {
        Log.Info("OfferWall Closed");
        OnOfwClosedEvent?.Invoke();
    }

    private void HandleFailedToShow(string? placementId, string error)
    {
        Log.Error("OfferWall Failed to Show");
        OnOfwFailedToShowEvent?.Invoke();
    }

    /// <summary>Shows the wall; the caller does not wait (the notifications tell how it went).</summary>
    public void Show()
    {
        Log.Info("Show OfferWall");
        var parameters = new Dictionary<string, string?> { [PackageParameter] = ZorvanSupport.GetUser()?.gamePackageId };
        DesktopFyber.Show(closeOnRedirect: false, parameters);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        DesktopFyber.OnShown -= HandleShown;
        DesktopFyber.OnClosed -= HandleClosed;
        DesktopFyber.OnFailedToShow -= HandleFailedToShow;
    }
}
