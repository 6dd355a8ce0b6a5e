using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>The colours and sizes of an alert (sizes in the overlay's reference pixels).</summary>
public sealed record AlertLook
{
    /// <summary>Dims the game behind the alert.</summary>
    public Color32 Backdrop { get; init; } = new(0, 0, 0, 150);

    public Color32 Card { get; init; } = new(30, 34, 52, 240);

    public Color32 CardBorder { get; init; } = new(255, 255, 255, 40);

    public Color32 Shadow { get; init; } = new(0, 0, 0, 90);

    public Vector2 CardSize { get; init; } = new(1000f, 470f);

    public float CornerRadius { get; init; } = 28f;

    public Color32 Text { get; init; } = Color32.White;

    public Color32 MessageText { get; init; } = new(200, 210, 235);

    public Color32 FirstButton { get; init; } = new(110, 110, 130);

    public Color32 SecondButton { get; init; } = new(56, 196, 108);

    /// <summary>The ring round the button that Enter presses.</summary>
    public Color32 Focus { get; init; } = Color32.White;

    public float TitleSize { get; init; } = 76f;

    public float MessageSize { get; init; } = 50f;

    public float ButtonTextSize { get; init; } = 56f;

    /// <summary>Run whenever one of the buttons is pressed (the game's click sound), before the answer is given.</summary>
    public Action? Click { get; init; }
}
