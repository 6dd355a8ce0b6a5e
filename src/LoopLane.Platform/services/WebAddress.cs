using System;
using System.Diagnostics.CodeAnalysis;

namespace LoopLane.Platform;

/// <summary>
/// The only links the game hands to the system's opener: absolute http and https addresses with a host,
/// and mailto links to an address.
/// </summary>
public static class WebAddress
{
    private const string MAILTO = "mailto";

    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }

        bool web = (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(parsed.Host);
        bool mail = parsed.Scheme == MAILTO && IsMailAddress(parsed);
        if (!web && !mail)
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>
    /// The log line for a refused link. It names the kind of address, not the address itself, which
    /// may carry anything.
    /// </summary>
    public static string RefusalLine(string? text)
    {
        string what = string.IsNullOrWhiteSpace(text) ? "an empty address"
            : !Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed) ? "an address that is not absolute"
            : parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps ? "a web address without a host"
            : parsed.Scheme == MAILTO ? "a mail link without an address"
            : $"a {parsed.Scheme}: address";
        return $"Link not opened: {what}; only http, https and mailto links are opened.";
    }

    private static bool IsMailAddress(Uri mail) => mail.UserInfo.Length > 0 && mail.Host.Length > 0;
}
