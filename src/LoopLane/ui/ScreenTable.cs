using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// What each screen of the overlay shows, declared once per element: the element, the scene object that
/// is it, and the screens it shows on; on every other screen it is hidden. Buttons that a screen offers
/// only sometimes (a reward, a video, the new-best badge) are declared on no screen and added by the
/// screen's own set-up. A table that leaves an element out, or names one twice, is refused as it is made.
/// </summary>
public sealed class ScreenTable
{
    private readonly Entry[] entries;

    public ScreenTable(params Entry[] entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        Check(entries);
        this.entries = entries;
    }

    /// <summary>Every element the screens decide on. The privacy panel and the reward screen lie over them and are not among these.</summary>
    public static ScreenElements ALL { get; } = AllElements();

    /// <summary>The elements, in the order they were declared.</summary>
    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>The elements <paramref name="screen"/> shows.</summary>
    public ScreenElements Shows(OverlayScreen screen)
    {
        ScreenElements shown = ScreenElements.None;
        foreach (Entry e in entries)
        {
            if (e.On.Contains(screen))
            {
                shown |= e.Element;
            }
        }

        return shown;
    }

    /// <summary>The scene object of <paramref name="element"/>.</summary>
    public GameObject ElementOf(ScreenElements element)
    {
        foreach (Entry e in entries)
        {
            if (e.Element == element)
            {
                return e.Shown;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(element), element, "Not one element of the screens.");
    }

    /// <summary>Shows what <paramref name="screen"/> shows and hides every other element.</summary>
    public void Apply(OverlayScreen screen)
    {
        foreach (Entry e in entries)
        {
            e.Shown.SetActive(e.On.Contains(screen));
        }
    }

    private static ScreenElements AllElements()
    {
        ScreenElements all = ScreenElements.None;
        foreach (ScreenElements e in Enum.GetValues<ScreenElements>())
        {
            all |= e;
        }

        return all;
    }

    private static void Check(Entry[] entries)
    {
        ScreenElements seen = ScreenElements.None;
        foreach (Entry e in entries)
        {
            if (e.Element == ScreenElements.None || !System.Numerics.BitOperations.IsPow2((uint)e.Element) || (ALL & e.Element) == 0)
            {
                throw new InvalidOperationException($"The screen table names {e.Element}, which is not one element of the screens.");
            }

            if ((seen & e.Element) != 0)
            {
                throw new InvalidOperationException($"The screen table names {e.Element} twice.");
            }

            if (e.Shown == null)
            {
                throw new InvalidOperationException($"The screen table's {e.Element} has no scene object.");
            }

            seen |= e.Element;
        }

        ScreenElements missing = ALL & ~seen;
        if (missing != ScreenElements.None)
        {
            throw new InvalidOperationException($"The screen table leaves out {missing}.");
        }
    }

    /// <summary>One element of the screens: what it is, the scene object that is it, the screens it shows on.</summary>
    public readonly record struct Entry(ScreenElements Element, GameObject Shown, ScreenSet On);
}
