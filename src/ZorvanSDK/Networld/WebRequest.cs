namespace Zorvan;

/// <summary>The outcome of one request: its kind, the answer text (success only) and the error text (failures only).</summary>
public sealed class WebRequest
{
    public WebRequestResult result;
    public string? text;
    public string? error;

    internal static WebRequest Succeeded(string? text) => new() { result = WebRequestResult.Success, text = text };

    internal static WebRequest Failed(WebRequestResult kind, string error) => new() { result = kind, error = error };

    public override string ToString() => "WebRequest { result = " + result + ", error = " + error + " }";
}
