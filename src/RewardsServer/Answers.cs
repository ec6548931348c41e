using System.Text;
using System.Text.Json.Nodes;

namespace RewardsServer;

/// <summary>
/// The answer envelope the client reads: {"data", "isSuccess", "statusCode", "success": {"code", "message"}}.
/// Business failures are HTTP 200 with "isSuccess" false; refusals carry their HTTP status and no "data".
/// </summary>
internal static class Answers
{
    public const string LoginCode = "LOGIN_SUCCESS";
    public const string LoginMessage = "Login success ";
    public const string GetCode = "GET_SUCCESS";
    public const string GetMessage = "Get data success.";
    public const string UpdateCode = "UPDATE_SUCCESS";
    public const string UpdateMessage = "Update success.";

    public static IResult Ok(JsonNode? data, string code = UpdateCode, string message = UpdateMessage) =>
        Write(StatusCodes.Status200OK, true, code, message, data, includeData: true);

    public static IResult Get(JsonNode? data) => Ok(data, GetCode, GetMessage);

    /// <summary>The request was understood and refused by the rules (not enough money, no reward).</summary>
    public static IResult Fail(string code, string message) => Write(StatusCodes.Status200OK, false, code, message, null, includeData: false);

    public static IResult Refuse(int status, string code, string message) => Write(status, false, code, message, null, includeData: false);

    public static string Text(int status, bool isSuccess, string code, string message, JsonNode? data, bool includeData)
    {
        var root = new JsonObject();
        if (includeData) root["data"] = data;
        root["isSuccess"] = isSuccess;
        root["statusCode"] = status;
        root["success"] = new JsonObject { ["code"] = code, ["message"] = message };
        return root.ToJsonString();
    }

    private static IResult Write(int status, bool isSuccess, string code, string message, JsonNode? data, bool includeData) =>
        Results.Content(Text(status, isSuccess, code, message, data, includeData), "application/json", Encoding.UTF8, status);
}
