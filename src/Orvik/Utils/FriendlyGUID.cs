using System.Globalization;
using Engine;
using Engine.App;

namespace Orvik;

/// <summary>Short identifier texts, lower-case hexadecimal without leading zeros.</summary>
public static class FriendlyGUID
{
    public static string NewId_FromTicks() => Time.Now.Ticks.ToString("x", CultureInfo.InvariantCulture);

    public static string NewId_FromGuid() => Guid.NewGuid().ToString("D");

    public static string NewId_FromGuidBase64()
        => Convert.ToBase64String(Guid.NewGuid().ToByteArray()).Replace("/", "_").Replace("+", "-")[..15];

    public static string NewId_FromGuidShorted() => Guid.NewGuid().ToString("N")[..15];

    // Random draws go through the shared game source, like all randomness of the run.
    public static string NewId_FromRandomInt() => Hex(GameRandom.Range(0, int.MaxValue));

    public static string NewId_FromRandomLong() => Hex(GameRandom.Range(0, int.MaxValue));

    public static string NewId_FromRandomDoubleLong() => NewId_FromRandomLong() + NewId_FromRandomLong();

    private static string Hex(long v) => v.ToString("x", CultureInfo.InvariantCulture);
}
