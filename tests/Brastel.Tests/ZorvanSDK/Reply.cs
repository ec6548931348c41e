namespace Brastel.Tests.ZorvanTests;

/// <summary>What the server does with a request: answer, never answer, or drop the connection.</summary>
public sealed record Reply(int Status, string Body, bool Hang = false)
{
    public static Reply Json(string body) => new(200, body);
    public static Reply Error(int status) => new(status, "");
    public static readonly Reply Never = new(0, "", Hang: true);
}
