using System;
using System.IO;

namespace LoopLane.Tests.Window;

/// <summary>
/// A data folder of a window test's own: new and empty but for the privacy answer (by default already
/// given, so the game opens on its screens with no privacy panel over them). The test deletes it when it is done.
/// </summary>
internal static class WindowTestFolder
{
    /// <summary>The privacy answer of a player who agreed to everything.</summary>
    public const string CONSENT_GIVEN = "{\"global\":\"granted\",\"adsAllNetworks\":\"granted\",\"adsNetworks\":{\"10\":\"granted\"}}";

    /// <summary>
    /// A new folder in the temp folder, named after <paramref name="kind"/>, with the privacy answer
    /// <paramref name="consent"/> in it (none at all for null: a first start).
    /// </summary>
    public static string Make(string kind, string? consent = CONSENT_GIVEN)
    {
        string folder = Path.Combine(Path.GetTempPath(), "looplane-" + kind + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (consent != null)
        {
            File.WriteAllText(Path.Combine(folder, "consent.json"), consent);
        }

        return folder;
    }
}
