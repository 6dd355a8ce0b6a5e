using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The root of an overlay tree: its object's rectangle is the whole window, and everything under it is
/// laid out, drawn and pressed as one layer. Canvases with a higher <see cref="SortOrder"/> are drawn over
/// (and take the pointer before) lower ones; equal orders go by creation. A canvas under another
/// canvas is only part of that one's tree.
/// </summary>
public sealed class OverlayCanvas : Behaviour
{
    /// <summary>The screen size the overlay is authored for; positions and sizes are in these pixels.</summary>
    public const float REFERENCE_WIDTH = 1920f;

    public const float REFERENCE_HEIGHT = 1080f;

    private static readonly HostLocal<List<OverlayCanvas>> LiveOfHost = new(static () => new());

    public int SortOrder { get; set; }

    /// <summary>
    /// The canvas draws a system overlay (an ad card over the game): while the engine is suspended it is
    /// the only kind of canvas that takes the pointer, read from the devices' input, not the game's.
    /// </summary>
    public bool SystemLayer { get; set; }

    /// <summary>
    /// Reference pixels to screen pixels: the smaller of the width and height ratios, so a layout made
    /// for 16:9 always fits. On wider screens this is the height ratio and the extra width goes to the
    /// sides; on narrower ones (4:3) the width ratio, with the extra height above and below.
    /// </summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        Math.Max(0f, Math.Min(screenWidth / REFERENCE_WIDTH, screenHeight / REFERENCE_HEIGHT));

    protected internal override void OnEnable()
    {
        List<OverlayCanvas> live = LiveIn(Engine);
        if (!live.Contains(this))
        {
            live.Add(this);
        }
    }

    protected internal override void OnDisable() => LiveIn(Engine).Remove(this);

    protected internal override void OnDestroy() => LiveIn(Engine).Remove(this);

    /// <summary>The canvases that are on in <paramref name="engine"/>.</summary>
    internal static List<OverlayCanvas> LiveIn(Engine engine) => LiveOfHost.ValueIn(engine);
}
