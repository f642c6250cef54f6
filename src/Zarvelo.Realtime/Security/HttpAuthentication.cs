/*
 * Decides whether an HTTP request may go on, using the schemes and the single user set in the
 * options. Admit lets anonymous access through first, then tries Basic by way of FindUser, which
 * relies on ReadBasic to unpack the header. A failure anywhere on that path comes back as null or
 * an empty array and ends as a 401.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Principal;
using System.Text;
using Framework.WebSocket.Configuration;
using Microsoft.AspNetCore.Http;

namespace Framework.WebSocket.Security;

/// <summary>The HTTP credentials check that comes before the WebSocket upgrade.</summary>
internal sealed class HttpAuthentication(ServerOptions options)
{
    private readonly AuthenticationSchemes _schemes = options.AuthenticationSchemes;
    private readonly bool _knowsUser = options.AuthPreAuth;
    private readonly string _challenge = string.IsNullOrEmpty(options.Realm) ? "Basic" : $"Basic realm=\"{options.Realm}\"";

    /// <summary>On success names the user in the context, if there is one; on failure has answered 401.</summary>
    public bool Admit(HttpContext context)
    {
        if (_schemes.HasFlag(AuthenticationSchemes.Anonymous))
            return true;

        if (_schemes.HasFlag(AuthenticationSchemes.Basic))
        {
            if (FindUser(context.Request.Headers.Authorization) is { } name)
            {
                context.User = new GenericPrincipal(new GenericIdentity(name, "Basic"), null);
                return true;
            }

            // The challenge goes out only when Basic is enabled. Otherwise the 401 names no scheme
            // to try.
            context.Response.Headers.WWWAuthenticate = _challenge;
        }

        context.Response.StatusCode = StatusCodes.Status401Unauthorized;
        return false;
    }

    /// <summary>
    /// With no password configured, only an empty one is accepted. That case is separate because
    /// Secret.Matches refuses an empty secret.
    /// </summary>
    private string? FindUser(string? authorization) =>
        _knowsUser
        && ReadBasic(authorization) is [var name, var password]
        && name == options.AuthUsername
        && (string.IsNullOrEmpty(options.AuthPassword) ? password.Length == 0 : Secret.Matches(password, options.AuthPassword))
            ? name
            : null;

    private static string[] ReadBasic(string? authorization)
    {
        if (!AuthenticationHeaderValue.TryParse(authorization, out var header)
            || !header.Scheme.Equals("Basic", StringComparison.OrdinalIgnoreCase)
            || header.Parameter is not { } encoded)
            return [];

        // Base64 decodes to fewer bytes than it has characters, so this array is large enough.
        var decoded = new byte[encoded.Length];
        // Splitting at the first colon keeps later ones in the password: "ann:a:b" gives "ann" and
        // "a:b". Without a colon there is one part, which FindUser's two-element pattern rejects.
        return Convert.TryFromBase64String(encoded, decoded, out var length)
            ? Encoding.UTF8.GetString(decoded, 0, length).Split(':', 2)
            : [];
    }
}
