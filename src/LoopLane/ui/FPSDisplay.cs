using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// A small frame-time and frame-rate readout in the top-left corner, for testing: "16.7 ms (60 fps)" in
/// white, as tall as 2% of the window: the time between drawn frames (the game itself steps a fixed sixtieth
/// of a second). The average is smoothed (each step moves it a tenth of the way to the last drawn frame's
/// real duration) and runs while the game is paused and while the readout is hidden.
/// Shown while the frame-time option is on (F3 or the options panel).
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    /// <summary>Each frame moves the average this share of the way to the frame's own duration.</summary>
    public const float SMOOTHING = 0.1f;

    /// <summary>Readouts kept for reuse, so a steady game makes no new text; a cap keeps a wildly varying one from growing without end.</summary>
    private const int KEPT_READOUTS = 4096;

#pragma warning disable IDE1006 // the readout's field name
    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;
#pragma warning restore IDE1006

    public Label label = null!;

    private readonly Dictionary<int, string> readouts = new();
    private RectLayout? layout;
    private int laidOutWidth = -1;
    private int laidOutHeight = -1;
    private int shownKey = -1;
    private GameOptions? boundOptions;

    /// <summary>The frame time the readout shows, in tenths of a millisecond, and its frame rate (rounded).</summary>
    public static (int TenthsOfMs, int Fps) Readout(float seconds) =>
        seconds <= 0f ? (0, 0) : ((int)System.MathF.Round(seconds * 10000f, System.MidpointRounding.AwayFromZero), (int)System.MathF.Round(1f / seconds, System.MidpointRounding.AwayFromZero));

    protected override void OnEnable()
    {
        if (boundOptions == null && GameOptions.Instance != null)
        {
            boundOptions = GameOptions.Instance;
            boundOptions.FrameTimeValue.Bind(OnFrameTimeSwitched);
        }
    }

    protected override void OnDisable()
    {
        boundOptions?.FrameTimeValue.Unbind(OnFrameTimeSwitched);
        boundOptions = null;
    }

    protected override void Update()
    {
        deltaTime += (Time.DrawnFrameTime - deltaTime) * SMOOTHING;
        if (!label.GameObject.ActiveSelf)
        {
            return;
        }

        LayOut();
        (int tenths, int fps) = Readout(deltaTime);
        int key = (tenths * 10000) + System.Math.Min(fps, 9999);
        if (key == shownKey)
        {
            return;
        }

        shownKey = key;
        if (!readouts.TryGetValue(key, out string? text))
        {
            text = string.Create(CultureInfo.InvariantCulture, $"{tenths / 10}.{tenths % 10} ms ({fps} fps)");
            if (readouts.Count < KEPT_READOUTS)
            {
                readouts.Add(key, text);
            }
        }

        label.Text = text;
    }

    private void OnFrameTimeSwitched(bool on) => label.GameObject.SetActive(on);

    /// <summary>A strip along the top of the window, h × 2 / 100 pixels tall, its text as tall.</summary>
    private void LayOut()
    {
        if (Screen.Width == laidOutWidth && Screen.Height == laidOutHeight)
        {
            return;
        }

        laidOutWidth = Screen.Width;
        laidOutHeight = Screen.Height;
        int height = Screen.Height * 2 / 100;
        layout ??= label.GetComponent<RectLayout>()!;
        float scale = OverlayCanvas.ScaleFor(Screen.Width, Screen.Height);
        float reference = scale > 0f ? height / scale : 0f;
        layout.AnchorMin = new Vector2(0f, 1f);
        layout.AnchorMax = new Vector2(1f, 1f);
        layout.Pivot = new Vector2(0f, 1f);
        layout.AnchoredPosition = Vector2.Zero;
        layout.SizeDelta = new Vector2(0f, reference);
        label.FontSize = reference;
    }
}
