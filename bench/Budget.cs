namespace Brastel.Bench;

/// <summary>The performance budget the table is read against (README, performance section).</summary>
internal static class Budget
{
    public static string Check(bool met, string what) => (met ? "ok: " : "MISS: ") + what;
}
