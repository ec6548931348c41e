using Engine;

namespace Zorvan;

/// <summary>The game's handle on the second offer wall (one instance, on the facade).</summary>
public sealed class FyberOfferWall
{
    /// <summary>The logged-in user record carries the wall's key record (a user must exist).</summary>
    public bool isHas => ZorvanSupport.GetUser()!.fyber is not null;

    /// <summary>
    /// Shows the wall; true once it was shown and then closed. The open is reported to the backend when the wall
    /// is shown. A failure to show, or a close without a show, ends false.
    /// </summary>
    public async Task<bool> ShowAsync()
    {
        var init = ZorvanFyberInit.Instance;
        if (!init)
        {
            Log.Error("The second offer wall is not running");
            return false;
        }
        var done = new TaskCompletionSource<bool>();
        bool isShowEvent = false;
        init.OnOfwShownEvent = () =>
        {
            _ = ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.fyberClick, "PUT", "");
            isShowEvent = true;
        };
        init.OnOfwClosedEvent = () => done.TrySetResult(isShowEvent);
        init.OnOfwFailedToShowEvent = () => done.TrySetResult(false);
        init.Show();
        return await done.Task;
    }
}
