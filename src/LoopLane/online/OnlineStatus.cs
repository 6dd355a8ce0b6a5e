using System.Text;

namespace LoopLane;

/// <summary>The lines the options show for the state of the game online, and the display names as shown.</summary>
public static class OnlineStatus
{
    public const string OFF = "off";
    public const string NEEDS_NAME = "enter a display name to sign in";
    public const string UNREACHABLE = "server unreachable: trying again soon";
    public const string UNAVAILABLE = "this build cannot go online";
    public const string LINKING = "linking this computer\u2026";

    /// <summary>The most characters of a name shown (the server's rule allows fewer).</summary>
    public const int SHOWN_NAME_LENGTH = 24;

    public static string SigningIn(string host) => "signing in to " + host + "\u2026";

    public static string SignedInAs(string name) => "signed in as " + name;

    public static string NotSignedIn(string reason) => "not signed in: " + reason;

    /// <summary>A name from the server as the overlay shows it: no control characters (no line break), and not too long.</summary>
    public static string Shown(string name) => Shown(name, SHOWN_NAME_LENGTH);

    /// <summary>Text from outside (a name, an address) as the overlay shows it, at most <paramref name="length"/> characters and "…".</summary>
    public static string Shown(string name, int length)
    {
        StringBuilder kept = new();
        foreach (Rune rune in (name ?? "").EnumerateRunes())
        {
            if (kept.Length >= length)
            {
                kept.Append('\u2026');
                break;
            }

            kept.Append(Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.Format ? "?" : rune.ToString());
        }

        return kept.ToString();
    }
}
