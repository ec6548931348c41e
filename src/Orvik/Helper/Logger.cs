using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Maths;

namespace Orvik;

/// <summary>
/// The framework's front end to the engine log: "[Name] text", optionally wrapped in a colour tag.
/// Calls exist only in builds that define ENABLE_LOG (the shipped one does); elsewhere they and their
/// arguments are compiled away.
/// </summary>
public static class Logger
{
    [Conditional("ENABLE_LOG")]
    public static void Log(object? message, EngineObject? context = null, Color? color = null)
        => Engine.Log.Info(FormatMessage(message, context, color), context);

    [Conditional("ENABLE_LOG")]
    public static void LogWarning(object? message, EngineObject? context = null, Color? color = null)
        => Engine.Log.Warning(FormatMessage(message, context, color), context);

    [Conditional("ENABLE_LOG")]
    public static void LogError(object? message, EngineObject? context = null, Color? color = null)
        => Engine.Log.Error(FormatMessage(message, context, color), context);

    [Conditional("ENABLE_LOG")]
    public static void LogAssert(bool condition, object? message, EngineObject? context = null, Color? color = null)
    {
        if (!condition) Engine.Log.Error(FormatMessage(message, context, color), context);
    }

    internal static string FormatMessage(object? message, EngineObject? context, Color? color)
    {
        if (message is null) return "";
        string text = message.ToString() ?? "";
        if (context) text = "[" + context.Name + "] " + text;
        if (color is { } c) text = "<color=#" + Hex(c.R) + Hex(c.G) + Hex(c.B) + ">" + text + "</color>";
        return text;
    }

    private static string Hex(float channel)
        => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.AwayFromZero)).ToString("X2", CultureInfo.InvariantCulture);
}
