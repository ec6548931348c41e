using System.Text.RegularExpressions;

namespace Zorvan;

/// <summary>
/// The bearer token is a secret: it lives only in the owner-only stored settings. Any log line that would
/// carry it carries this masked form instead (its length and last four characters, enough to tell two apart).
/// </summary>
internal static partial class TokenMask
{
    internal static string Mask(string? token)
    {
        if (string.IsNullOrEmpty(token)) return "(none)";
        string tail = token.Length > 12 ? token[^4..] : "";
        return "***" + tail + " (" + token.Length + " chars)";
    }

    /// <summary>Replaces every JSON Web Token found in a text (an answer body about to be logged).</summary>
    internal static string MaskTokens(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        return JwtPattern().Replace(text, m => Mask(m.Value));
    }

    // Three Base64url segments, the first the encoded start of a JSON header ("{" is "ey").
    [GeneratedRegex(@"ey[A-Za-z0-9_\-]+\.[A-Za-z0-9_\-]+\.[A-Za-z0-9_\-]*")]
    private static partial Regex JwtPattern();
}
