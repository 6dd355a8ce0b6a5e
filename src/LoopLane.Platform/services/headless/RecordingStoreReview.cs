using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>A rating prompt that allows what the test says and records the requests and answers.</summary>
public sealed class RecordingStoreReview : IStoreReview
{
    private readonly List<int> answers = new();

    public event Action? DialogRequested;

    /// <summary>What the service's limits say now; tests set it.</summary>
    public bool Allows { get; set; } = true;

    public bool CanRequestReview => Allows && !DialogPending;

    public bool DialogPending { get; private set; }

    /// <summary>Requests that led to a dialog (the limits allowed them).</summary>
    public int Requests { get; private set; }

    /// <summary>Requests the limits refused.</summary>
    public int Refusals { get; private set; }

    public IReadOnlyList<int> Answers => answers;

    public void RequestReview()
    {
        if (!CanRequestReview)
        {
            Refusals++;
            return;
        }

        Requests++;
        Show();
    }

    public void OpenReview() => Show();

    public void Answer(int stars)
    {
        DialogPending = false;
        answers.Add(stars);
    }

    private void Show()
    {
        DialogPending = true;
        DialogRequested?.Invoke();
    }
}
