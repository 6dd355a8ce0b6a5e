using System;
using System.Collections.Generic;
using LoopLane.Online;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The game online: while the player has it on (off by default), the services server is the game's
/// leaderboard and achievements too. It signs in with the display name (trying again, more and more
/// seldom, while the server cannot be reached), takes over a better best score and the achievements kept
/// there, sends every achievement unlocked here, and hands every finished run with its replay to the queue
/// that sends it to be proved (kept on disk until the server has answered). It makes and spends the codes
/// that link another computer, and deletes the profile. Off, it does nothing at all. The settings are its
/// own keys; every change is saved as it is made. One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class OnlinePlay : Behaviour
{
    public const string ONLINE_KEY = "OPT_ONLINE";
    public const string SERVER_KEY = "OPT_ONLINE_SERVER";
    public const string NAME_KEY = "OPT_ONLINE_NAME";

    /// <summary>The wait before the first new try at signing in, and the longest (real seconds).</summary>
    public const float FIRST_RETRY_SECONDS = 5f;
    public const float LONGEST_RETRY_SECONDS = 300f;

    private static readonly HostLocal<OnlinePlay?> InstanceOfHost = new();
    private static readonly HostLocal<Action<string>?> NotedOfHost = new();

    private readonly Observable<bool> enabled = new();
    private readonly Observable<string> server = new(ServerAddress.LOCAL);
    private readonly Observable<string> name = new("");
    private readonly Observable<string> status = new(OnlineStatus.OFF);
    private readonly Observable<string> linkCode = new("");

    private IOnlineService? service;
    private bool signingIn;
    private bool takingOver;
    private int failedSignIns;
    private float nextSignIn = float.MaxValue;

    public static OnlinePlay? Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>A note for the player about the game online, in the language shown ("Signed in as …", "Server unreachable…", "Score not accepted: …").</summary>
    public static event Action<string>? Noted
    {
        add => NotedOfHost.Value += value;
        remove => NotedOfHost.Value -= value;
    }

    public IReadOnlyObservable<bool> EnabledValue => enabled;

    /// <summary>The server's address as kept (see <see cref="ServerAddress"/>).</summary>
    public IReadOnlyObservable<string> ServerValue => server;

    /// <summary>The display name the player chose (the server keeps the one it was first registered with).</summary>
    public IReadOnlyObservable<string> NameValue => name;

    /// <summary>What state the game online is in, a line for the options ("signed in as Ann", "server unreachable…").</summary>
    public IReadOnlyObservable<string> StatusValue => status;

    /// <summary>The code made to link another computer (it lasts ten minutes); empty when none was made.</summary>
    public IReadOnlyObservable<string> LinkCodeValue => linkCode;

    /// <summary>The services server while online is on (null while off, or where this build cannot go online).</summary>
    public IOnlineService? Service => service;

    public bool SignedIn => service?.Profile != null;

    /// <summary>Turns online on (signing in) or off (signing out; runs waiting stay queued on disk).</summary>
    public void SetEnabled(bool on)
    {
        if (on == enabled.Value)
        {
            return;
        }

        enabled.Value = on;
        Settings.SetInt(ONLINE_KEY, on ? 1 : 0);
        Settings.Save();
        if (on)
        {
            Connect();
        }
        else
        {
            Disconnect();
            status.Value = OnlineStatus.OFF;
        }
    }

    /// <summary>Takes a new server address; null when it is kept, else the reason it is refused (the old one stays).</summary>
    public string? SetServer(string text)
    {
        if (!ServerAddress.TryParse(text, out Uri? address, out string refusal))
        {
            return refusal;
        }

        string kept = address.ToString();
        if (kept != server.Value)
        {
            server.Value = kept;
            Settings.SetString(SERVER_KEY, kept);
            Settings.Save();
            if (enabled.Value)
            {
                Connect();
            }
        }

        return null;
    }

    /// <summary>Takes a new display name; null when it is kept, else the reason it is refused.</summary>
    public string? SetName(string text)
    {
        if (DisplayName.Check(text, out string? refusal) is not string checkedName)
        {
            return refusal;
        }

        if (checkedName != name.Value)
        {
            name.Value = checkedName;
            Settings.SetString(NAME_KEY, checkedName);
            Settings.Save();
            if (enabled.Value && !SignedIn)
            {
                Connect();
            }
        }

        return null;
    }

    /// <summary>Asks the server for a code that links another computer to this player; it shows in <see cref="LinkCodeValue"/>.</summary>
    public void MakeLinkCode()
    {
        if (service == null || !SignedIn)
        {
            Note(Strings.Get("Sign in first to link another computer"));
            return;
        }

        service.MakeLinkCode(reply =>
        {
            if (reply.IsOk)
            {
                linkCode.Value = reply.Value!.Code;
                Note(Strings.Format("Type {0} on the other computer within ten minutes", reply.Value.Code));
            }
            else
            {
                Note(OnlineTexts.WithReason("No link code: {0}", reply.Error));
            }
        });
    }

    /// <summary>Links this computer to the player whose other computer made <paramref name="code"/>; the best score and achievements come with it.</summary>
    public void Link(string code)
    {
        string trimmed = (code ?? "").Trim();
        if (trimmed.Length == 0)
        {
            return;
        }

        if (service == null)
        {
            Note(Strings.Get("Turn online on to link this computer"));
            return;
        }

        status.Value = OnlineStatus.LINKING;
        service.Link(trimmed, reply =>
        {
            if (reply.IsOk)
            {
                OnSignedIn(reply.Value!, "Linked: signed in as {0}");
            }
            else
            {
                status.Value = service?.Profile is ProfileAnswer still ? OnlineStatus.SignedInAs(still.Name) : OnlineStatus.NotSignedIn(reply.Error);
                Note(OnlineTexts.WithReason("Not linked: {0}", reply.Error));
            }
        });
    }

    /// <summary>Asks first; on yes the profile and everything kept of it on the server goes, and online turns off.</summary>
    public void AskToDeleteProfile()
    {
        if (service == null || !SignedIn)
        {
            Note(Strings.Get("Sign in first to delete the profile"));
            return;
        }

        IAlert? asked = Alerts.Show(
            Strings.Get("DELETE PROFILE?"),
            Strings.Format("Your name, scores, replays and achievements on {0} are removed for good.", OnlineStatus.Shown(service.Server.Host)),
            Strings.Get("DELETE"),
            Strings.Get("KEEP"));
        if (asked != null)
        {
            asked.Completed += answer =>
            {
                if (answer == 0)
                {
                    DeleteProfile();
                }
            };
        }
    }

    /// <summary>Deletes the profile on the server (no question asked: <see cref="AskToDeleteProfile"/> asks).</summary>
    public void DeleteProfile()
    {
        service?.DeleteProfile(reply =>
        {
            if (reply.IsOk)
            {
                Note(Strings.Get("Profile deleted from the server"));
                linkCode.Value = "";
                SetEnabled(false);
            }
            else
            {
                Note(OnlineTexts.WithReason("Profile not deleted: {0}", reply.Error));
            }
        });
    }

    /// <summary>A finished run with its replay: queued to be proved and put on the server's boards, while online is on.</summary>
    public void SubmitRun(byte[] replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (service == null || GameServices.Muted || !ReplayReader.TryRead(replay, out Replay? read, out _))
        {
            return;
        }

        ReplayResult result = read.Result;
        service.SubmitRun(replay, result.Score, result.Laps, result.LevelReached);
    }

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        string kept = Settings.GetString(SERVER_KEY, ServerAddress.LOCAL);
        server.Value = ServerAddress.TryParse(kept, out Uri? address, out _) ? address.ToString() : ServerAddress.LOCAL;
        name.Value = DisplayName.Check(Settings.GetString(NAME_KEY, ""), out _) ?? "";
        if (Settings.GetInt(ONLINE_KEY, 0) == 1)
        {
            enabled.Value = true;
            Connect();
        }
    }

    protected override void OnEnable() => GameServices.AchievementUnlocked += OnAchievementUnlocked;

    protected override void OnDisable() => GameServices.AchievementUnlocked -= OnAchievementUnlocked;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Disconnect();
        }
    }

    protected override void Update()
    {
        if (service != null && !signingIn && service.Profile == null && Time.RealTime >= nextSignIn)
        {
            SignIn();
        }
    }

    private void Connect()
    {
        Disconnect();
        if (!ServerAddress.TryParse(server.Value, out Uri? address, out string refusal))
        {
            status.Value = OnlineStatus.NotSignedIn(refusal);
            return;
        }

        service = Engine.Services.ConnectOnline(address);
        if (service == null)
        {
            status.Value = OnlineStatus.UNAVAILABLE;
            return;
        }

        service.Noted += OnServiceNote;
        failedSignIns = 0;
        SignIn();
    }

    private void Disconnect()
    {
        if (service == null)
        {
            return;
        }

        service.Noted -= OnServiceNote;
        service = null;
        signingIn = false;
        nextSignIn = float.MaxValue;
        Engine.Services.DisconnectOnline();
    }

    private void SignIn()
    {
        if (service == null)
        {
            return;
        }

        if (name.Value.Length == 0)
        {
            status.Value = OnlineStatus.NEEDS_NAME;
            nextSignIn = float.MaxValue;
            return;
        }

        signingIn = true;
        nextSignIn = float.MaxValue;
        status.Value = OnlineStatus.SigningIn(service.Server.Host);
        IOnlineService asked = service;
        asked.SignIn(name.Value, reply =>
        {
            if (asked != service)
            {
                return;
            }

            signingIn = false;
            if (reply.IsOk)
            {
                failedSignIns = 0;
                OnSignedIn(reply.Value!, "Signed in as {0}");
                return;
            }

            failedSignIns++;
            status.Value = reply.WorthRetrying ? OnlineStatus.UNREACHABLE : OnlineStatus.NotSignedIn(reply.Error);
            if (reply.WorthRetrying)
            {
                nextSignIn = Time.RealTime + MathF.Min(LONGEST_RETRY_SECONDS, FIRST_RETRY_SECONDS * MathF.Pow(2f, failedSignIns - 1));
            }
        });
    }

    /// <summary>
    /// Signed in (or linked): the leaderboard's best and the local best reconciled as after any sign-in, the
    /// server's achievements taken over here, and those only here sent there.
    /// </summary>
    private void OnSignedIn(ProfileAnswer profile, string noteForm)
    {
        string shown = OnlineStatus.Shown(profile.Name);
        status.Value = OnlineStatus.SignedInAs(shown);
        Note(Strings.Format(noteForm, shown));
        ScoreReporter reporter = ScoreReporter.Instance;
        if (reporter != null && !reporter.disable)
        {
            reporter.OnLeaderboardScoreLoaded(OnlinePaths.SCORE_BOARD, profile.BestScore);
        }

        HashSet<string> there = new(StringComparer.Ordinal);
        takingOver = true;
        try
        {
            foreach (UnlockEntry unlock in profile.Achievements)
            {
                there.Add(unlock.Name);
                GameServices.UnlockAchievement(unlock.Name);
            }
        }
        finally
        {
            takingOver = false;
        }

        List<AchievementUnlock> only = new();
        foreach (AchievementUnlock unlock in GameServices.UnlockedAchievements)
        {
            if (!there.Contains(unlock.Name))
            {
                only.Add(unlock);
            }
        }

        if (only.Count > 0)
        {
            service?.PostUnlocks(only, null);
        }

        // What was taken over is kept at once, as a best of a run is.
        Settings.Save();
    }

    private void OnAchievementUnlocked(string unlocked)
    {
        if (takingOver || service == null || !SignedIn)
        {
            // Sent with the others at the next sign-in.
            return;
        }

        IReadOnlyList<AchievementUnlock> all = GameServices.UnlockedAchievements;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].Name == unlocked)
            {
                service.PostUnlocks([all[i]], null);
                return;
            }
        }
    }

    private void OnServiceNote(string note)
    {
        // A sign-in that fails says so through the status; the toast tells only the first of a row of failures.
        if (note.StartsWith("Not signed in", StringComparison.Ordinal) || (failedSignIns >= 1 && note.StartsWith("Server", StringComparison.Ordinal)))
        {
            return;
        }

        Note(OnlineTexts.InLanguage(note));
    }

    /// <summary>Tells the player <paramref name="note"/>, already in the language shown.</summary>
    private static void Note(string note) => NotedOfHost.Value?.Invoke(note);
}
