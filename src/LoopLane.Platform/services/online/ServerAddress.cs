using System;
using System.Diagnostics.CodeAnalysis;

namespace LoopLane.Platform;

/// <summary>
/// The services server's address as the player types it: the root of an https server, or of an http one on
/// this computer only (a server on loopback, for trying one out), since plain http elsewhere would carry the
/// player's name and runs in the clear. No user name or password, no path, query or fragment.
/// </summary>
public static class ServerAddress
{
    /// <summary>The server `dotnet run --project src/LoopLane.Server` starts on this computer.</summary>
    public const string LOCAL = "http://localhost:5080/";

    /// <summary>The address as kept (scheme, host and port, with a slash), or false with the reason it is refused.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? server, out string refusal)
    {
        server = null;
        refusal = "";
        string trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            refusal = "a server address is needed";
            return false;
        }

        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out Uri? parsed) || string.IsNullOrEmpty(parsed.Host)
            || (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp))
        {
            refusal = "the address must start with https:// and name a server";
            return false;
        }

        if (parsed.Scheme == Uri.UriSchemeHttp && !parsed.IsLoopback)
        {
            refusal = "only a server on this computer may use http://; use https://";
            return false;
        }

        if (parsed.UserInfo.Length > 0 || parsed.AbsolutePath != "/" || parsed.Query.Length > 0 || parsed.Fragment.Length > 0)
        {
            refusal = "the address is the server's name (and port) only";
            return false;
        }

        server = new Uri(parsed.GetLeftPart(UriPartial.Authority) + "/");
        return true;
    }
}
