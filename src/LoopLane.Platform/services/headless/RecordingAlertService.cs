using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The headless host's alerts: the same overlay alerts the window shows (tests press their buttons or
/// answer them), with every request kept, and a switch that makes the next requests fail as a phone's can.
/// </summary>
public sealed class RecordingAlertService : IAlertService
{
    private readonly OverlayAlertService alerts = new();
    private readonly List<AlertRequest> requests = new();

    public AlertLook Look
    {
        get => alerts.Look;
        set => alerts.Look = value;
    }

    /// <summary>Every alert asked for, made or not.</summary>
    public IReadOnlyList<AlertRequest> Requests => requests;

    /// <summary>While set, no alert can be made.</summary>
    public bool CannotCreate { get; set; }

    /// <summary>The last alert made, open or answered.</summary>
    public IAlert? Last { get; private set; }

    public IAlert? Show(string title, string message, string firstButton, string secondButton)
    {
        requests.Add(new AlertRequest(title, message, firstButton, secondButton));
        if (CannotCreate)
        {
            return null;
        }

        Last = alerts.Show(title, message, firstButton, secondButton);
        return Last;
    }
}

/// <summary>What an alert was asked to show.</summary>
public readonly record struct AlertRequest(string Title, string Message, string FirstButton, string SecondButton);
