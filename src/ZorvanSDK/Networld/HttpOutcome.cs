namespace Zorvan;

/// <summary>The raw result of one HTTP exchange, classified the way the transport reports it.</summary>
internal readonly record struct HttpOutcome(WebRequestResult Result, int Status, string? Text, string? Error)
{
    internal static readonly HttpOutcome TimedOut = new(WebRequestResult.ConnectionError, 0, null, ZorvanHttpClient.TimeoutError);
}
