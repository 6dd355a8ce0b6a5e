namespace LoopLane.Platform;

/// <summary>A request's end: the outcome, the answer when it is <see cref="OnlineOutcome.Ok"/>, else a sentence for the player.</summary>
public sealed record OnlineReply<T>(OnlineOutcome Outcome, T? Value, string Error, int Status)
{
    public bool IsOk => Outcome == OnlineOutcome.Ok;

    /// <summary>True when the same request may succeed later (no answer, busy, a fault on the server).</summary>
    public bool WorthRetrying => Outcome is OnlineOutcome.Unreachable or OnlineOutcome.Busy or OnlineOutcome.ServerFault;

    public static OnlineReply<T> Done(T value, int status = 200) => new(OnlineOutcome.Ok, value, "", status);

    public static OnlineReply<T> Failed(OnlineOutcome outcome, string error, int status) => new(outcome, default, error, status);
}
