using Engine;

namespace Zorvan;

/// <summary>Waits on the frame loop for scaled game time (it stands still while the time scale is 0).</summary>
internal static class FrameDelay
{
    /// <summary>Resumes on the first frame at or past the target; each frame is one continuation on the main thread.</summary>
    internal static async Task Seconds(double seconds)
    {
        double target = Time.TimeSinceStart + seconds;
        do await Task.Yield();
        while (Time.TimeSinceStart < target);
    }
}
