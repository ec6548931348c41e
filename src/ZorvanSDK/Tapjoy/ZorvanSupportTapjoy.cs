using System.Collections;
using Engine;
using Engine.Resources;
using Zorvan.DesktopOfferWalls;

namespace Zorvan;

/// <summary>
/// The first offer wall (on the desktop, our own <see cref="DesktopTapjoy"/>). It connects once, after the first
/// login, for a user whose record carries a "tapJoy" key record, identifying the player by the advertising id;
/// a show requests the "offerwall" placement and reports the open to the backend when the request succeeds.
/// The hooks are class-wide single slots, so one show runs at a time and a new one takes them over.
/// </summary>
public sealed class ZorvanSupportTapjoy : Component
{
    public const string TemplatePath = "ZorvanTapjoy";
    public const string PlacementName = "offerwall";
    public const string UserIdOption = "TJC_OPTION_USER_ID";
    private const int SegmentVip = 2, SegmentPayer = 1, SegmentNonPayer = 0, SegmentUnknown = -1;

    private static ZorvanSupportTapjoy? _instance;

    public static ZorvanSupportTapjoy? Instance
    {
        get => _instance ? _instance : null;
        set => _instance = value;
    }

    public static Action? TapJopyOnConnectSuccess;
    public static Action<string>? TapJopyOnConnectWarning;
    public static Action<string>? TapJopyOnConnectFailed;
    public static Action? TapJopyOnRequestSuccess;
    public static Action? TapJopyOnRequestFailure;
    public static Action? TapJopyOnContentReady;
    public static Action? TapJopyOnContentShow;
    public static Action? TapJopyOnContentDismiss;

    public static DesktopTapjoyPlacement? offerwallPlacement;
    public static Action<DesktopTapjoyPlacement>? readyHandler;
    public static Action<DesktopTapjoyPlacement>? dismissHandler;

    internal static void ResetStatics()
    {
        _instance = null;
        TapJopyOnConnectSuccess = null; TapJopyOnConnectWarning = null; TapJopyOnConnectFailed = null;
        TapJopyOnRequestSuccess = null; TapJopyOnRequestFailure = null;
        TapJopyOnContentReady = null; TapJopyOnContentShow = null; TapJopyOnContentDismiss = null;
        offerwallPlacement = null;
        readyHandler = dismissHandler = null;
    }

    /// <summary>Start-up, once after the first scene has loaded: an instance of the "ZorvanTapjoy" template, kept across loads.</summary>
    public static void InitializeOnLoad()
    {
        if (Instance) return;
        if (!Resources.IsRegistered(TemplatePath)) Resources.Register(TemplatePath, BuildTemplate());
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (!template) throw new InvalidOperationException("The resource " + TemplatePath + " is not an object template");
        var so = Instantiate(template);
        so.Name = TemplatePath;
        KeepAcrossLoads(so);
    }

    private static SceneObject BuildTemplate()
    {
        var template = SceneObject.CreateTemplate(TemplatePath);
        template.AddComponent<ZorvanSupportTapjoy>();
        return template;
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartRoutine(CRConnectAfterLogin());

    private IEnumerator CRConnectAfterLogin()
    {
        while (ZorvanLoginSupport.User is null) yield return null;
        var user = ZorvanLoginSupport.User;
        if (user.tapJoy is null) yield break;
        Connect(user);
    }

    private static void Connect(ZorvanUser user)
    {
        var options = new Dictionary<string, string?> { [UserIdOption] = user.adsId };
        DesktopTapjoy.Connect(user.tapJoy!.key, options);
        DesktopTapjoy.SetUserSegment(SegmentVip);
        DesktopTapjoy.SetUserSegment(SegmentPayer);
        DesktopTapjoy.SetUserSegment(SegmentNonPayer);
        DesktopTapjoy.SetUserSegment(SegmentUnknown);

        DesktopTapjoy.OnConnectSuccess -= HandleConnectSuccess;
        DesktopTapjoy.OnConnectSuccess += HandleConnectSuccess;
        DesktopTapjoy.OnConnectWarning -= HandleConnectWarning;
        DesktopTapjoy.OnConnectWarning += HandleConnectWarning;
        DesktopTapjoy.OnConnectFailure -= HandleConnectFailure;
        DesktopTapjoy.OnConnectFailure += HandleConnectFailure;
        DesktopTapjoy.OnRequestSuccess -= HandleRequestSuccess;
        DesktopTapjoy.OnRequestSuccess += HandleRequestSuccess;
        DesktopTapjoy.OnRequestFailure -= HandleRequestFailure;
        DesktopTapjoy.OnRequestFailure += HandleRequestFailure;
        DesktopTapjoy.OnContentReady -= HandleContentReady;
        DesktopTapjoy.OnContentReady += HandleContentReady;
        DesktopTapjoy.OnContentShow -= HandleContentShow;
        DesktopTapjoy.OnContentShow += HandleContentShow;
        DesktopTapjoy.OnContentDismiss -= HandleContentDismiss;
        DesktopTapjoy.OnContentDismiss += HandleContentDismiss;
    }

    private static void HandleConnectSuccess() => TapJopyOnConnectSuccess?.Invoke();

    private static void HandleConnectWarning(int code, string message) => TapJopyOnConnectWarning?.Invoke(message);

    private static void HandleConnectFailure(int code, string message)
    {
        Log.Error(message);
        TapJopyOnConnectFailed?.Invoke(message);
    }

    private static void HandleRequestSuccess(DesktopTapjoyPlacement placement)
    {
        Log.Info((placement.IsContentAvailable ? "Content available for " : "No content available for ") + placement.Name);
        Log.Info("TapJopyOnRequestSuccess");
        TapJopyOnRequestSuccess?.Invoke();
    }

    private static void HandleRequestFailure(DesktopTapjoyPlacement placement, string error) => TapJopyOnRequestFailure?.Invoke();

    private static void HandleContentReady(DesktopTapjoyPlacement placement) => TapJopyOnContentReady?.Invoke();

    private static void HandleContentShow(DesktopTapjoyPlacement placement) => TapJopyOnContentShow?.Invoke();

    private static void HandleContentDismiss(DesktopTapjoyPlacement placement)
    {
        Log.Info("TapJopyOnContentDismiss");
        TapJopyOnContentDismiss?.Invoke();
    }

    /// <summary>Requests the wall's content and shows it when it is ready; no result.</summary>
    public void TapjoyShowOfferWall()
    {
        if (!DesktopTapjoy.IsConnected)
        {
            Log.Warning("Tapjoy SDK must be connected before you can request content.");
            TapJopyOnRequestFailure?.Invoke();
            return;
        }
        Log.Info("Requesting offerwall...");
        offerwallPlacement = DesktopTapjoy.GetPlacement(PlacementName);
        readyHandler ??= _ =>
        {
            Log.Info("Offerwall content is ready.");
            offerwallPlacement?.ShowContent();
            DesktopTapjoy.OnContentReady -= readyHandler;
        };
        DesktopTapjoy.OnContentReady += readyHandler;
        dismissHandler ??= _ =>
        {
            Log.Info("Offerwall has been dismissed.");
            DesktopTapjoy.OnContentDismiss -= dismissHandler;
        };
        DesktopTapjoy.OnContentDismiss += dismissHandler;
        offerwallPlacement.RequestContent();
    }

    /// <summary>
    /// Shows the wall; true once it was opened and then closed. The open is reported to the backend when the
    /// content request succeeds. A request that succeeds without content shows nothing and ends false.
    /// </summary>
    public async Task<bool> TapjoyShowOfferWallAsync()
    {
        var done = new TaskCompletionSource<bool>();
        bool isSuccess = false;
        TapJopyOnRequestFailure = () => done.TrySetResult(false);
        TapJopyOnRequestSuccess = () =>
        {
            if (offerwallPlacement is not { IsContentAvailable: true })
            {
                done.TrySetResult(false);
                return;
            }
            _ = ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.tapjoyClick, "PUT", "");
            isSuccess = true;
        };
        TapJopyOnContentDismiss = () =>
        {
            if (isSuccess) done.TrySetResult(true);
        };
        TapjoyShowOfferWall();
        return await done.Task;
    }

    /// <summary>A stand-in show that nothing starts: pretends a request succeeded and the wall was dismissed.</summary>
    public IEnumerator DelayShowTapJoy()
    {
        yield return null;
        TapJopyOnRequestSuccess?.Invoke();
        yield return null;
        TapJopyOnContentDismiss?.Invoke();
    }
}
