using Engine;

namespace Zorvan.DebugConsole;

/// <summary>Runs an operation started from a button without awaiting it; a fault still reaches the log.</summary>
internal static class TaskObserver
{
    internal static async void Observe(Task task)
    {
        try { await task; }
        catch (Exception e) { Log.Exception(e); }
    }
}
