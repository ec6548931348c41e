/*
 * Compares names under a selectable match rule and reshapes or parses short texts. IsMatchWith is
 * the entry point for comparisons and hands its case-blind substring case to the Contains overload
 * here, while SplitCamelCase runs two generated patterns in a fixed order. Null and empty input
 * are treated differently from method to method.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvik;

public static partial class StringExtension
{
    /// <summary>
    /// Exactly and any undefined enum value reach the last arm. The two equality arms accept null
    /// on either side, whereas the substring arms throw on it.
    /// </summary>
    public static bool IsMatchWith(this string text, string comparedString, EStringMatchType matchType = EStringMatchType.Exactly) => matchType switch
    {
        EStringMatchType.Exactly_IgnoreCase => string.Equals(text, comparedString, StringComparison.OrdinalIgnoreCase),
        EStringMatchType.Contains => text.Contains(comparedString, StringComparison.Ordinal),
        EStringMatchType.Contains_IgnoreCase => text.Contains(comparedString, true),
        _ => string.Equals(text, comparedString, StringComparison.Ordinal),
    };

    /// <summary>Substring test; with ignoreCase both texts are lower-cased by the current culture first.</summary>
    public static bool Contains(this string text, string comparedString, bool ignoreCase)
    {
        if (!ignoreCase) return text.Contains(comparedString, StringComparison.Ordinal);
        var culture = CultureInfo.CurrentCulture;
        // Lower-casing follows the user's culture, unlike Exactly_IgnoreCase: under Turkish rules
        // "TITLE" gets a dotless i and does not contain "title".
        return text.ToLower(culture).Contains(comparedString.ToLower(culture), StringComparison.Ordinal);
    }

    /// <summary>"playerHPBar" becomes "Player HP Bar", "version2" becomes "Version 2".</summary>
    public static string SplitCamelCase(this string camelCaseString)
    {
        if (string.IsNullOrEmpty(camelCaseString)) return camelCaseString;
        // Splits the end of a capital run first: "playerHPBar" becomes "playerHP Bar", and the
        // next pass parts "player" from "HP".
        string s = CapitalRunBeforeWord().Replace(camelCaseString, "$1 $2");
        s = LowerThenOther().Replace(s, "$1 $2");
        return char.ToUpper(s[0], CultureInfo.CurrentCulture) + s[1..];
    }

    public static string CapitalizeFirstChar(this string input)
    {
        // Null and empty both throw here, while SplitCamelCase returns them unchanged.
        ArgumentNullException.ThrowIfNull(input);
        if (input.Length == 0) throw new ArgumentOutOfRangeException(nameof(input), "The input is empty.");
        if (char.IsUpper(input[0])) return input;
        return char.ToUpper(input[0], CultureInfo.CurrentCulture) + input[1..];
    }

    /// <summary>Culture-invariant float (sign, decimal point, exponent, surrounding blanks); 0 when it does not parse.</summary>
    public static float TryParseToFloat(this string text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    [GeneratedRegex(@"(\P{Ll})(\P{Ll}\p{Ll})")]
    private static partial Regex CapitalRunBeforeWord();

    /// <summary>
    /// The second group is anything but a lower-case letter, so digits split as well: "n2" in
    /// "version2" matches.
    /// </summary>
    [GeneratedRegex(@"(\p{Ll})(\P{Ll})")]
    private static partial Regex LowerThenOther();
}
