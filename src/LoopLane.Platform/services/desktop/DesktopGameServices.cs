using System;
using System.Collections.Generic;
using System.IO;

namespace LoopLane.Platform;

/// <summary>
/// Game services of the desktop, kept by the game itself in <c>gameservices.json</c> next to the
/// settings file: the local player is signed in a moment after the sign-in is asked for, unlocks are
/// recorded with their time, each leaderboard keeps the best score and a table of the best runs
/// (written at once when they change), the replays of those runs are files of their own in
/// <c>replays/</c> beside it (<c>&lt;name&gt;.llreplay</c>, written atomically as the file is, deleted
/// once the run has left the table and the file says so), and the leaderboard and achievements screens are asked of the
/// game's overlay through the request events. It runs as a stage of the frame, so the sign-in comes on
/// the main thread.
/// </summary>
public sealed class DesktopGameServices : GameServicesBase, IFrameStage
{
    /// <summary>Seconds from asking to sign in to being signed in, as a service that checks an account would take.</summary>
    public const double SIGN_IN_SECONDS = 0.8;

    /// <summary>The folder of the kept replays, beside <c>gameservices.json</c>.</summary>
    public const string REPLAYS_FOLDER = "replays";

    /// <summary>A replay file's name is its name on the table and this.</summary>
    public const string REPLAY_EXTENSION = ".llreplay";

    private readonly ServiceDataFile file;
    private readonly List<string> replaysToDelete = new();
    private bool saved = true;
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

    public string ReplaysLocation => Path.Combine(file.Directory, REPLAYS_FOLDER);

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

    protected override void Changed()
    {
        saved = file.Save(GameServicesFileFormat.Write(UnlockedAchievements, BestScores, Tables));
        DeleteLeftReplays();
    }

    protected override bool SaveReplay(string id, byte[] replay) => ReplayFile(id).Save(replay);

    protected override byte[]? LoadReplay(string id)
    {
        ServiceDataFile replay = ReplayFile(id);
        byte[]? bytes = replay.LoadBytes();
        if (bytes == null && !File.Exists(replay.Location))
        {
            log.Write(LogLevel.Warning, $"Replay file {replay.Location} is missing; that run has no replay.");
        }

        return bytes;
    }

    /// <summary>
    /// The replay goes once the file no longer names it: at once when the last save went through, else
    /// after the next that does (until then the file on disk may still name it).
    /// </summary>
    protected override void DeleteReplay(string id)
    {
        replaysToDelete.Add(id);
        DeleteLeftReplays();
    }

    protected override void Refused(string why) => log.Write(LogLevel.Warning, why);

    private ServiceDataFile ReplayFile(string id) => new(ReplaysLocation, id + REPLAY_EXTENSION, "Replay", log);

    private void DeleteLeftReplays()
    {
        if (!saved)
        {
            return;
        }

        foreach (string id in replaysToDelete)
        {
            string path = ReplayFile(id).Location;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Warning, $"Replay file {path} of a run no longer on the table not deleted ({e.Message.ReplaceLineEndings(" ")}).");
            }
        }

        replaysToDelete.Clear();
    }
}
