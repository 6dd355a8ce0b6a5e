using System.Collections.Generic;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.KillTest;

/// <summary>What the next start of the game reads from the data folder, and whether it is what the last completed save held.</summary>
internal static class SaveCheck
{
    /// <summary>The fingerprint of the settings a start reads now, and the log lines the reading wrote.</summary>
    public static (string Fingerprint, IReadOnlyList<string> Lines) Read(string dataDir)
    {
        MemoryLog log = new();
        SettingsData data = new JsonSettingsFile(dataDir, log, ProgressKeys.Create()).Load();
        _ = new DesktopConsentService(dataDir, log);
        _ = new DesktopGameServices(dataDir, log);
        string fingerprint = JsonSettingsFile.Fingerprint(SettingsFileFormat.Write(data, out _, out _));
        return (fingerprint, log.Lines.Select(l => l.Line).ToList());
    }

    /// <summary>
    /// The settings a start may read after the kill: those of the last completed save (or, with none,
    /// what was there before), or of a save that had begun after it, which the kill may have let finish.
    /// </summary>
    public static HashSet<string> Acceptable(string before, IReadOnlyList<(string Stage, string Fingerprint)> saves)
    {
        int lastDone = -1;
        for (int i = 0; i < saves.Count; i++)
        {
            lastDone = saves[i].Stage == "save-done" ? i : lastDone;
        }

        HashSet<string> acceptable = [lastDone >= 0 ? saves[lastDone].Fingerprint : before];
        for (int i = lastDone + 1; i < saves.Count; i++)
        {
            acceptable.Add(saves[i].Fingerprint);
        }

        return acceptable;
    }
}
