using System;
using System.Diagnostics.CodeAnalysis;

namespace LoopLane.Platform;

/// <summary>The only links the game hands to a browser: absolute http and https addresses with a host.</summary>
public static class WebAddress
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text)
            || !Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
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
            : $"a {parsed.Scheme}: address";
        return $"Link not opened: {what}; only http and https links are opened.";
    }
}
