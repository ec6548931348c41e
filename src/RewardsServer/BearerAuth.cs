namespace RewardsServer;

/// <summary>
/// Every path but login needs a valid bearer token naming an existing user. "Bearer" or "Bearer " with
/// nothing after it is no token. The token itself never reaches a log line.
/// </summary>
internal static class BearerAuth
{
    private const string UserKey = "rewards.user";

    public static RouteGroupBuilder RequireBearer(this RouteGroupBuilder group, ServerContext server)
    {
        group.AddEndpointFilter(async (ctx, next) =>
        {
            var http = ctx.HttpContext;
            var userId = TokenOf(http.Request) is { } token ? server.Tokens.Validate(token) : null;
            var user = userId != null ? server.Store.Find(userId) : null;
            if (user == null)
            {
                http.Response.Headers.WWWAuthenticate = "Bearer";
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "UNAUTHORIZED", "A valid access token is required.");
            }
            http.Items[UserKey] = user;
            return await next(ctx);
        });
        return group;
    }

    /// <summary>The user the request's token names (only inside a group that requires it).</summary>
    public static UserRecord User(this HttpContext http) => (UserRecord)http.Items[UserKey]!;

    private static string? TokenOf(HttpRequest request)
    {
        var headers = request.Headers.Authorization;
        if (headers.Count != 1) return null;
        var value = headers[0] ?? "";
        const string scheme = "Bearer ";
        if (!value.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        var token = value[scheme.Length..].Trim();
        return token.Length == 0 ? null : token;
    }
}
