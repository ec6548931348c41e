namespace RewardsServer;

/// <summary>A request refused before it reaches the data: bad body, too large, no valid token.</summary>
internal sealed class RequestRejected(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string Code { get; } = code;

    public static RequestRejected BadBody(string message) => new(StatusCodes.Status400BadRequest, "INVALID_BODY", message);
}
