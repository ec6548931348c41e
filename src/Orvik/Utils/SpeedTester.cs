/*
 * Keeps running stopwatches in a static dictionary keyed by test ID; starting adds one, and ending
 * removes it and logs the time.
 */
using System.Diagnostics;
using System.Globalization;

namespace Orvik;

/// <summary>Named stopwatches that log their elapsed time.</summary>
public static class SpeedTester
{
    private sealed class SpeedTestItem(string testID)
    {
        public string TestID { get; } = testID;
        public Stopwatch Timer { get; } = Stopwatch.StartNew();
    }

    private static readonly Dictionary<string, SpeedTestItem> Items = new();

    public static void StartTest(string testID)
    {
        // Removing first means a repeated start logs an error and measures from the new start,
        // losing the earlier one.
        if (Items.Remove(testID))
            Logger.LogError("TestID[" + testID + "] already exist and will be overrided");
        Items[testID] = new SpeedTestItem(testID);
    }

    public static void EndTest(string testID)
    {
        if (!Items.Remove(testID, out var item))
        {
            Logger.LogError("TestID[" + testID + "] is not exist");
            return;
        }
        item.Timer.Stop();
        long ms = item.Timer.ElapsedMilliseconds;
        // Dividing by 1000f keeps the fraction: 1500 ms is logged as 1.5s.
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "TestID[{0}] end test with {1}s", item.TestID, (ms / 1000f).ToString(CultureInfo.InvariantCulture)));
    }
}
