using Microsoft.AspNetCore.Authentication.JwtBearer;

namespace RewardsServer;

/// <summary>
/// Every /api/v1/user path but login needs a valid bearer token naming an existing user, checked by the
/// framework's JWT bearer authentication with our <see cref="TokenService"/>'s rules. "Bearer" or "Bearer " with
/// nothing after it is no token. Every refusal is the same 401 envelope with "WWW-Authenticate: Bearer"; the
/// token itself never reaches a log line.
/// </summary>
internal static class BearerAuth
{
    private const string UserKey = "rewards.user";

    /// <summary>Registers the bearer scheme; <paramref name="server"/> is asked for on the first request, once the data is open.</summary>
    public static void AddBearerAuth(this IServiceCollection services, Func<ServerContext> server)
    {
        services.AddAuthorization();
        services.AddAuthentication(JwtBearerDefaults.AuthenticationScheme).AddJwtBearer(o =>
        {
            var tokens = server().Tokens;
            o.MapInboundClaims = false;
            o.TokenHandlers.Clear();
            o.TokenHandlers.Add(tokens.Handler);
            o.TokenValidationParameters = tokens.ValidationParameters;
            o.Events = new JwtBearerEvents
            {
                OnTokenValidated = ctx =>
                {
                    var id = ctx.Principal?.FindFirst("sub")?.Value;
                    if (id is not null && server().Store.Find(id) is { } user) ctx.HttpContext.Items[UserKey] = user;
                    else ctx.Fail("The token names no user.");
                    return Task.CompletedTask;
                },
                OnChallenge = async ctx =>
                {
                    ctx.HandleResponse();
                    var response = ctx.Response;
                    response.StatusCode = StatusCodes.Status401Unauthorized;
                    response.Headers.WWWAuthenticate = "Bearer";
                    response.ContentType = "application/json";
                    await response.WriteAsync(Answers.Text(StatusCodes.Status401Unauthorized, false, "UNAUTHORIZED", "A valid access token is required.", null, false));
                },
            };
        });
    }

    public static RouteGroupBuilder RequireBearer(this RouteGroupBuilder group)
    {
        group.RequireAuthorization();
        return group;
    }

    /// <summary>The user the request's token names (only inside a group that requires it).</summary>
    public static UserRecord User(this HttpContext http) => (UserRecord)http.Items[UserKey]!;
}
