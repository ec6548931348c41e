namespace Zorvan;

/// <summary>
/// Transport tunables, set before start-up (tests shorten the time-out and fix the probe's answer).
/// </summary>
public static class ZorvanNetworkSettings
{
    public const double DefaultRequestTimeoutSeconds = 20;
    public const string DefaultProbeAddress = "https://clients3.google.com/generate_204";
    public const double DefaultProbeTimeoutSeconds = 5;
    /// <summary>Environment variable that fixes the probe's answer: "online" or "offline" (CI sets it).</summary>
    public const string ProbeAnswerVariable = "BRASTEL_PROBE";

    /// <summary>Real seconds a backend request may take before it ends as "Request timeout".</summary>
    public static double RequestTimeoutSeconds { get; set; } = DefaultRequestTimeoutSeconds;

    /// <summary>The connectivity probe's address: a plain GET; a 2xx answer means online (a redirect, as a captive portal sends, does not).</summary>
    public static string ProbeAddress { get; set; } = DefaultProbeAddress;

    public static double ProbeTimeoutSeconds { get; set; } = DefaultProbeTimeoutSeconds;

    /// <summary>A fixed probe answer (true online, false offline) instead of a request; none to really probe.</summary>
    public static bool? ProbeAnswer { get; set; } = FromEnvironment();

    /// <summary>Back to the defaults (the probe's fixed answer is read from the environment again).</summary>
    public static void Reset()
    {
        RequestTimeoutSeconds = DefaultRequestTimeoutSeconds;
        ProbeAddress = DefaultProbeAddress;
        ProbeTimeoutSeconds = DefaultProbeTimeoutSeconds;
        ProbeAnswer = FromEnvironment();
    }

    private static bool? FromEnvironment()
        => Environment.GetEnvironmentVariable(ProbeAnswerVariable)?.Trim().ToLowerInvariant() switch
        {
            "online" => true,
            "offline" => false,
            _ => null,
        };
}
