/*
 * Maps the HTTP paths to AccountService calls and writes each RestAnswer back as JSON. Link and
 * unlink requests pass through SignedIn, WithPlatform and WithForm in that order, so a missing
 * session is answered 401 before the platform or the body is looked at. Register and authenticate
 * requests skip SignedIn, and a guest registration needs only WithForm. Each path ends in Write,
 * which alone sets the status, headers and session cookie.
 */
using Frontfall.Server.Accounts;
using Frontfall.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json.Linq;

namespace Frontfall.Server.Rest;

/// <summary>The REST paths of the balancer and the account service.</summary>
public static class AccountEndpoints
{
    public const string CheckVersionPath = "/api/balancer/checkVersion";
    public const string RegisterGuestPath = "/api/users/registerGuest";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(CheckVersionPath, (HttpContext context, AccountService accounts) =>
            Write(context, accounts.CheckVersion(context.Request.Query["protocolVersion"].FirstOrDefault())));

        app.MapPost(RegisterGuestPath, (HttpContext context, AccountService accounts) =>
            WithForm(context, field => accounts.RegisterGuest(field)));

        app.MapPost("/api/users/registerWith{platform}", (HttpContext context, string platform, AccountService accounts) =>
            WithPlatform(context, platform, (p, field) => accounts.Register(p, field)));

        app.MapPost("/api/users/authenticateWith{platform}", (HttpContext context, string platform, AccountService accounts) =>
            WithPlatform(context, platform, (p, field) => accounts.Authenticate(p, field)));

        app.MapPost("/api/users/linkWith{platform}", (HttpContext context, string platform, AccountService accounts) =>
            SignedIn(context, accounts, userId => WithPlatform(context, platform, (p, field) => accounts.Link(userId, p, field))));

        // Unlink uses no form field, yet the body is still read first, so an unreadable form is
        // refused before anything is unlinked.
        app.MapPost("/api/users/unlink{platform}", (HttpContext context, string platform, AccountService accounts) =>
            SignedIn(context, accounts, userId => WithPlatform(context, platform, (p, _) => accounts.Unlink(userId, p))));
    }

    private static Task SignedIn(HttpContext context, AccountService accounts, Func<long, Task> call)
    {
        var userId = accounts.SessionUser(context.Request.Cookies[SessionTokens.CookieName]);
        return userId is { } id ? call(id) : Write(context, RestAnswer.Unauthorized());
    }

    private static Task WithPlatform(HttpContext context, string pathName, Func<SignInPlatform, Func<string, string?>, RestAnswer> call)
    {
        var platform = SignInPlatform.FromPathName(pathName);
        if (platform is null)
        {
            // Only the status changes, from 400 to 404; the body still carries resultCode 1.
            return Write(context, RestAnswer.Refused(RestAnswer.InvalidData) with { Status = StatusCodes.Status404NotFound });
        }
        return WithForm(context, field => call(platform, field));
    }

    /// <summary>
    /// Reads the whole form before running the call, so the call itself can stay synchronous and
    /// look fields up by name. A body over Kestrel's size limit surfaces as BadHttpRequestException
    /// and keeps its own status, 413; a form that breaks the parser's limits becomes a 400 with
    /// resultCode 1.
    /// </summary>
    private static async Task WithForm(HttpContext context, Func<Func<string, string?>, RestAnswer> call)
    {
        IFormCollection form;
        try
        {
            // Without a form content type the form is empty, so each field reads as null and the
            // account call decides the answer.
            form = context.Request.HasFormContentType ? await context.Request.ReadFormAsync(context.RequestAborted) : FormCollection.Empty;
        }
        catch (BadHttpRequestException e)
        {
            await Write(context, new RestAnswer(e.StatusCode, new JObject()));
            return;
        }
        catch (InvalidDataException)
        {
            await Write(context, RestAnswer.Refused(RestAnswer.InvalidData));
            return;
        }
        // A field sent twice yields its first value, a missing one null.
        await Write(context, call(name => form.TryGetValue(name, out var values) ? values.FirstOrDefault() : null));
    }

    private static Task Write(HttpContext context, RestAnswer answer)
    {
        var response = context.Response;
        response.StatusCode = answer.Status;
        response.ContentType = "application/json; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        if (answer.SessionToken is not null)
        {
            // The token goes in unescaped, which relies on NewToken's URL-safe alphabet. With no
            // expiry set, the cookie lasts as long as the client's own session.
            response.Headers.Append("Set-Cookie", SessionTokens.CookieName + "=" + answer.SessionToken + "; Path=/; HttpOnly");
        }
        return response.WriteAsync(answer.Body.ToString(Newtonsoft.Json.Formatting.None), context.RequestAborted);
    }
}
