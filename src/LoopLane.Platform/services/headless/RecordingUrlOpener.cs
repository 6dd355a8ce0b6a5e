using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>Takes the links the game opens and starts nothing; refuses what the desktop opener refuses.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    /// <summary>The accepted addresses, in the form they would be handed to the opener.</summary>
    public IReadOnlyList<string> Opened => opened;

    public int Refused { get; private set; }

    public bool Open(string? url)
    {
        if (!WebAddress.TryParse(url, out Uri? uri))
        {
            Refused++;
            Log.Warning(WebAddress.RefusalLine(url));
            return false;
        }

        opened.Add(uri.AbsoluteUri);
        return true;
    }
}
