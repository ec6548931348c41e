using Engine;

namespace Zorvan;

/// <summary>Waits on the frame loop; each frame is one continuation on the main thread.</summary>
internal static class FrameDelay
{
    /// <summary>Scaled game time: it stands still while the time scale is 0. Resumes on the first frame at or past the target.</summary>
    internal static async Task Seconds(double seconds)
    {
        double target = Time.TimeSinceStart + seconds;
        do await Task.Yield();
        while (Time.TimeSinceStart < target);
    }

    /// <summary>Real time: it runs on while the game is paused (time scale 0) behind an advert.</summary>
    internal static async Task RealSeconds(double seconds)
    {
        double target = Time.RealtimeSinceStartup + seconds;
        do await Task.Yield();
        while (Time.RealtimeSinceStartup < target);
    }
}
