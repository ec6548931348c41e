using System.Collections;
using Engine.Routines;

namespace Orvik;

/// <summary>Polls reachability once per real second and announces every change.</summary>
public class InternetChecker : SingletonMono<InternetChecker>
{
    /// <summary>Raised with the new status; a device online at start raises true once, on the first pass.</summary>
    public static event Action<bool>? OnStatusChanged;

    private bool _internetStatus;

    public bool InternetStatus => _internetStatus;

    protected override void Start() => StartRoutine(CRCheck());

    private IEnumerator CRCheck()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            SetStatus(DeviceInfo.HasInternet());
            yield return wait;
        }
    }

    private void SetStatus(bool status)
    {
        if (status == _internetStatus) return;
        _internetStatus = status;
        OnStatusChanged?.Invoke(status);
    }

    internal static void ResetStatics() => OnStatusChanged = null;
}
