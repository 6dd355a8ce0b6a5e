using System;

namespace LoopLane.Platform;

/// <summary>
/// Game services of the desktop, kept by the game itself in <c>gameservices.json</c> next to the
/// settings file: the local player is signed in a moment after the sign-in is asked for, unlocks are
/// recorded with their time, each leaderboard keeps the best score and a table of the best runs
/// (written at once when they change), and the leaderboard and achievements screens are asked of the
/// game's overlay through the request events. It runs as a stage of the frame, so the sign-in comes on
/// the main thread.
/// </summary>
public sealed class DesktopGameServices : GameServicesBase, IFrameStage
{
    /// <summary>Seconds from asking to sign in to being signed in, as a service that checks an account would take.</summary>
    public const double SIGN_IN_SECONDS = 0.8;

    private readonly ServiceDataFile file;
    private readonly ILog log;
    private readonly IDeviceClock clock;
    private long? signInDueUtcTicks;

    public DesktopGameServices(string directory, ILog log)
        : this(directory, log, new SystemClock())
    {
    }

    public DesktopGameServices(string directory, ILog log, IDeviceClock clock)
        : base(() => new DateTime(clock.UtcTicks, DateTimeKind.Utc))
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        this.log = log;
        this.clock = clock;
        file = new ServiceDataFile(directory, GameServicesFileFormat.FILE_NAME, "Game services", log);
        GameServicesFileFormat.Record? stored = file.Load(GameServicesFileFormat.Shape, GameServicesFileFormat.Read);
        if (stored != null)
        {
            Restore(stored.Achievements, stored.BestScores, stored.Runs);
        }
    }

    public string Location => file.Location;

    /// <summary>A sign-in has been asked for and is not done yet.</summary>
    public bool SigningIn => signInDueUtcTicks != null;

    public override void Initialise()
    {
        if (IsInitialised || SigningIn)
        {
            return;
        }

        signInDueUtcTicks = clock.UtcTicks + (long)(SIGN_IN_SECONDS * TimeSpan.TicksPerSecond);
    }

    /// <summary>Completes a sign-in whose moment has come.</summary>
    public void Tick()
    {
        if (signInDueUtcTicks is long due && clock.UtcTicks >= due)
        {
            signInDueUtcTicks = null;
            log.Write(LogLevel.Info, "Signed in to the game services as the local player.");
            CompleteSignIn();
        }
    }

    void IFrameStage.Run(Engine engine) => Tick();

    public override void ShowLeaderboard()
    {
        log.Write(LogLevel.Info, "Leaderboard asked for.");
        base.ShowLeaderboard();
    }

    public override void ShowAchievements()
    {
        log.Write(LogLevel.Info, $"Achievements asked for ({Unlocked.Count} unlocked).");
        base.ShowAchievements();
    }

    protected override void Changed() => file.Save(GameServicesFileFormat.Write(UnlockedAchievements, BestScores, Tables));

    protected override void Refused(string why) => log.Write(LogLevel.Warning, why);
}
