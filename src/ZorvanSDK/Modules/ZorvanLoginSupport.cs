using System.Text.Json.Nodes;
using Engine;
using Engine.App;

namespace Zorvan;

/// <summary>
/// The login session. The device logs in with no password (device id, application id and advertising id
/// identify the user); the session keeps the logged-in flag and the one user record. Logins are single-flight:
/// a login asked for while one runs (the game's and a token renewal) shares it. A login for the same user keeps
/// the record, so everything listening to it stays live, and reloads its values from the answer. Every failure is a failure record.
/// </summary>
public static class ZorvanLoginSupport
{
    public static AdMode adMode = AdMode.IronSource;

    private static ZorvanUser? _userInfo;
    private static Task<ZorvanResultRequest>? _login;

    public static bool IsLoggeds { get; set; }

    public static ZorvanUser? User => _userInfo;

    internal static void ResetSession()
    {
        adMode = AdMode.IronSource;
        _userInfo = null;
        _login = null;
        IsLoggeds = false;
    }

    /// <summary>Login, then the advert layer's start.</summary>
    public static async Task<ZorvanResultRequest> LoginAsync()
    {
        var result = await LoginUser();
        if (result.isSuccess) ZorvanSupport.Init();
        return result;
    }

    /// <summary>The login request alone; joins the login in flight when there is one.</summary>
    public static Task<ZorvanResultRequest> LoginUser()
    {
        if (_login is { IsCompleted: false }) return _login;
        _login = Login();
        return _login;
    }

    private static async Task<ZorvanResultRequest> Login()
    {
        try
        {
            string? adsId = await GetAdsID();
            string body = ZorvanJson.Body(w =>
            {
                if (adsId is null) w.WriteNull("adsId");
                else w.WriteString("adsId", adsId);
                w.WriteString("gamePackageId", Application.Identifier);
                w.WriteString("deviceId", DeviceIdentity.Id);
                w.WriteNumber("platform", 0);
                if (adMode == AdMode.IronSource) w.WriteBoolean("ironSource", true);
                else w.WriteBoolean("adMode", true);
            });
            var w = await ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.Login, "POST", body);
            var result = ZorvanResultRequest.FromTransport(w, out var answer);
            if (!result.isSuccess || answer is null) return result;

            var data = answer["data"] as JsonObject ?? throw new FormatException("the login answer has no user record");
            string? token = ZorvanJson.ReadString(data, "accessToken");
            if (string.IsNullOrEmpty(token)) throw new FormatException("the login answer has no access token");

            // The token first: the new record may upload at once (unsaved data of an earlier run).
            ZorvanHttpSupport.Token = token;
            string? id = ZorvanJson.ReadString(data, "id");
            // The same user keeps its record (listeners stay live) and takes the answer's values, as a refresh does.
            if (_userInfo is null || _userInfo.Id != id) _userInfo = new ZorvanUser(data);
            else _userInfo.ReloadInPlace(data);
            IsLoggeds = true;
            return result;
        }
        catch (Exception e)
        {
            Log.Error("Login failed: " + e.Message);
            return ZorvanResultRequest.CreateResultFail(e.Message);
        }
    }

    /// <summary>Reloads the user with the stored token; without a usable token nothing is sent.</summary>
    public static async Task<ZorvanResultRequest> LoadUser()
    {
        try
        {
            string token = ZorvanHttpSupport.Token;
            if (string.IsNullOrEmpty(token)) return ZorvanResultRequest.CreateResultFail("No Token");
            if (JwtUtility.IsTokenExpired(token))
            {
                ZorvanHttpSupport.Token = "";
                return ZorvanResultRequest.CreateResultFail("Token Expired");
            }
            var w = await ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.Info, "GET", "");
            var result = ZorvanResultRequest.FromTransport(w, out var answer);
            if (!result.isSuccess || answer is null) return result;

            var data = answer["data"] as JsonObject ?? throw new FormatException("the answer has no user record");
            if (_userInfo is not null) _userInfo.ReloadInPlace(data);
            else _userInfo = new ZorvanUser(data);
            IsLoggeds = true;
            return result;
        }
        catch (Exception e)
        {
            Log.Error("User refresh failed: " + e.Message);
            return ZorvanResultRequest.CreateResultFail(e.Message);
        }
    }

    /// <summary>The advertising id (none when the platform has no source); no reader component at all is an error.</summary>
    public static async Task<string?> GetAdsID()
    {
        var reader = AdvertiseIdManager.Instance;
        if (!reader) throw new InvalidOperationException("No advertising id reader is running");
        return await reader.GetAdvertisingIdForAndroid();
    }
}
