namespace LoopLane.Platform;

/// <summary>A run waiting to be sent: its replay and the result it claims. <see cref="Id"/> is the replay's SHA-256.</summary>
public sealed record PendingRun(string Id, byte[] Replay, int Score, int Laps, int Level);
