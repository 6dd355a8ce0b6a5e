using System;

namespace LoopLane.Platform;

/// <summary>
/// The names the game services give the replays they keep: 32 lowercase hex digits, so a name read back
/// from a file can only ever name a file in the replays' own folder.
/// </summary>
public static class ReplayIds
{
    public const int LENGTH = 32;

    public static string New() => Guid.NewGuid().ToString("N");

    public static bool IsValid(string? id)
    {
        if (id == null || id.Length != LENGTH)
        {
            return false;
        }

        foreach (char c in id)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }

        return true;
    }
}
