using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Zorvan;

/// <summary>
/// One shared <see cref="HttpClient"/> for the whole client. An exchange runs off the main thread and never
/// touches engine state: it only produces an <see cref="HttpOutcome"/>, which the request routine picks up
/// on the main thread once the task has completed. Time-outs are the routine's (engine clock), so the
/// client itself never times out.
/// </summary>
internal static class ZorvanHttpClient
{
    internal const string TimeoutError = "Request timeout";
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly MediaTypeHeaderValue Json = new("application/json");
    private static readonly AutoResetEvent ExchangeEnded = new(false);

    // Redirects are not followed: the bearer token goes to the configured server and nowhere else.
    private static readonly HttpClient Shared = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = 32 * 1024 * 1024,
    };

    /// <summary>A backend request: the body is sent raw for every method (zero bytes for none), with the JSON type; no authorization header when none is given.</summary>
    internal static Task<HttpOutcome> SendApiAsync(string method, string url, string body, string? authorization, CancellationToken ct)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), url);
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? ""));
        content.Headers.ContentType = Json;
        request.Content = content;
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        return RunAsync(request, ct);
    }

    /// <summary>The connectivity probe: a GET with no body and no headers of ours.</summary>
    internal static Task<HttpOutcome> ProbeAsync(string url, CancellationToken ct)
    {
        HttpRequestMessage request;
        try { request = new HttpRequestMessage(HttpMethod.Get, url); }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
        {
            return Task.FromResult(new HttpOutcome(WebRequestResult.ConnectionError, 0, null, e.Message));
        }
        return RunAsync(request, ct);
    }

    /// <summary>Waits (bounded) until some exchange ends; lets a test pump frames without sleeping blindly.</summary>
    internal static bool WaitForExchange(int millisecondsTimeout) => ExchangeEnded.WaitOne(millisecondsTimeout);

    private static async Task<HttpOutcome> RunAsync(HttpRequestMessage request, CancellationToken ct)
    {
        try
        {
            using (request)
            using (var response = await Shared.SendAsync(request, HttpCompletionOption.ResponseContentRead, ct).ConfigureAwait(false))
            {
                int status = (int)response.StatusCode;
                byte[] bytes = await response.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
                if (status >= 300) // an unfollowed redirect is no answer either
                    return new HttpOutcome(WebRequestResult.ProtocolError, status, null, "HTTP/1.1 " + status + " " + (response.ReasonPhrase ?? ""));
                try
                {
                    return new HttpOutcome(WebRequestResult.Success, status, StrictUtf8.GetString(bytes), null);
                }
                catch (DecoderFallbackException)
                {
                    return new HttpOutcome(WebRequestResult.DataProcessingError, status, null, "The answer is not UTF-8 text");
                }
            }
        }
        catch (OperationCanceledException)
        {
            return HttpOutcome.TimedOut;
        }
        catch (HttpRequestException e)
        {
            return new HttpOutcome(WebRequestResult.ConnectionError, 0, null, Describe(e));
        }
        catch (Exception e)
        {
            return new HttpOutcome(WebRequestResult.DataProcessingError, 0, null, e.Message);
        }
        finally
        {
            ExchangeEnded.Set();
        }
    }

    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        HttpRequestError.ResponseEnded => "Received no data in response",
        HttpRequestError.InvalidResponse => "The answer is not a valid HTTP response",
        _ => e.Message,
    };
}
