using System.Globalization;
using System.Text.Json.Nodes;

namespace Zorvan;

/// <summary>What every backend operation hands back: the answer's outcome, or a failure with the transport's error text.</summary>
public sealed class ZorvanResultRequest
{
    public bool isSuccess;
    public string? code;
    public string? message;
    public int coin = -1;
    public int exp = -1;

    /// <summary>A record filled from a parsed answer envelope ("isSuccess", then "success"."code"/"message").</summary>
    public static ZorvanResultRequest Parse(JsonObject answer)
    {
        var r = new ZorvanResultRequest { isSuccess = ZorvanJson.ReadBool(answer, "isSuccess") };
        if (answer["success"] is JsonObject s)
        {
            r.code = ZorvanJson.ReadString(s, "code");
            r.message = ZorvanJson.ReadString(s, "message");
        }
        return r;
    }

    public static ZorvanResultRequest CreateResultFail(string? error)
        => new() { isSuccess = false, code = error, message = error };

    /// <summary>
    /// The result of one request: a successful transport outcome is parsed (an answer that is not a JSON object
    /// is a failure), every other outcome, data-processing errors included, is a failure with its error text.
    /// </summary>
    internal static ZorvanResultRequest FromTransport(WebRequest w, out JsonObject? answer)
    {
        answer = null;
        if (w.result != WebRequestResult.Success) return CreateResultFail(w.error ?? w.result.ToString());
        try
        {
            answer = ZorvanJson.ParseObject(w.text);
            return Parse(answer);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            answer = null;
            return CreateResultFail("Malformed answer: " + e.Message);
        }
    }

    internal static ZorvanResultRequest FromTransport(WebRequest w) => FromTransport(w, out _);

    public override string ToString()
        => "ResultRequest { " + "isSuccess = " + (isSuccess ? "True" : "False") + ", " + "code = " + code + ", message = " + message + ", "
           + "coin = " + coin.ToString(CultureInfo.InvariantCulture) + ", " + "exp = " + exp.ToString(CultureInfo.InvariantCulture) + " " + "}";
}
