namespace Zorvan;

/// <summary>How one request ended (the values of a platform web request's outcome).</summary>
public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,
    ConnectionError = 2,
    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError = 3,
    /// <summary>The answer could not be handled (or the request broke on our side).</summary>
    DataProcessingError = 4,
}
