using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The machine's own overlays over the game (the ad network's cards) and the suspension they cause.
/// The engine asks once, at the start of each frame, whether one covers the game; for the whole of a
/// covered frame game time stands still, the game's input is empty and the sound is held, while the
/// overlays' own timers run on real time and the back key goes to them.
/// </summary>
public sealed class SystemOverlays
{
    private readonly List<ISystemOverlay> overlays = new();
    private readonly Engine engine;

    internal SystemOverlays(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>True for a frame that began with the game covered.</summary>
    public bool Suspended { get; private set; }

    public void Add(ISystemOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!overlays.Contains(overlay))
        {
            overlays.Add(overlay);
        }
    }

    /// <summary>Decides whether this frame is suspended; the sound is held or let go when that changes.</summary>
    internal bool BeginFrame()
    {
        bool covered = false;
        for (int i = 0; i < overlays.Count; i++)
        {
            covered |= overlays[i].CoversGame;
        }

        if (covered != Suspended)
        {
            Suspended = covered;
            engine.HoldSound();
        }

        return covered;
    }

    internal void Advance(float realSeconds)
    {
        for (int i = 0; i < overlays.Count; i++)
        {
            overlays[i].Advance(realSeconds);
        }
    }

    /// <summary>The back key goes to the overlays that cover the game; what their listeners do wrong is reported.</summary>
    internal void Back()
    {
        for (int i = 0; i < overlays.Count; i++)
        {
            if (!overlays[i].CoversGame)
            {
                continue;
            }

            try
            {
                overlays[i].Back();
            }
            catch (Exception e) when (e is not GameCodeException)
            {
                engine.ReportException(e, "back key on a system overlay");
            }
        }
    }
}
