using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Game services in memory with every call recorded ("UnlockAchievement(lvl2)", ...). Sign-in succeeds
/// at once unless the test holds it back; loading a score answers with the best reported so far, or with
/// <see cref="PresetScores"/>. Unlocks are stamped with the simulated clock.
/// </summary>
public sealed class RecordingGameServices : GameServicesBase
{
    private readonly List<string> calls = new();

    public RecordingGameServices()
        : this(null)
    {
    }

    /// <param name="clock">Stamps the unlocks; none stamps them with a fixed moment.</param>
    public RecordingGameServices(IDeviceClock? clock)
        : base(clock == null ? static () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) : () => new DateTime(clock.UtcTicks, DateTimeKind.Utc))
    {
    }

    /// <summary>When false, <see cref="Initialise"/> is recorded but the player stays signed out.</summary>
    public bool SignInSucceeds { get; set; } = true;

    public IReadOnlyList<string> Calls => calls;

    /// <summary>The replays of the runs on the tables, by the name their rows give.</summary>
    public IReadOnlyDictionary<string, byte[]> Replays => MemoryReplays;

    /// <summary>The best score per leaderboard; tests may put one there as if another device had sent it.</summary>
    public IDictionary<string, long> PresetScores => BestScoreTable;

    public override void Initialise()
    {
        Called(nameof(Initialise));
        if (IsInitialised || !SignInSucceeds)
        {
            return;
        }

        CompleteSignIn();
    }

    protected override void Called(string call) => calls.Add(call);
}
