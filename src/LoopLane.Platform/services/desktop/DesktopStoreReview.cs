using System;

namespace LoopLane.Platform;

/// <summary>
/// The desktop's rating prompt: the game's own dialog of five stars and "Not now". Its limits: at most
/// one prompt in <see cref="DAYS_BETWEEN_PROMPTS"/> days (whoever opened it), and never again once the
/// player has given stars. The last prompt and the answer are kept in <c>review.json</c> next to the
/// settings file, written when they change.
/// </summary>
public sealed class DesktopStoreReview : IStoreReview
{
    public const int DAYS_BETWEEN_PROMPTS = 30;

    public const int MAX_STARS = 5;

    private readonly ServiceDataFile file;
    private readonly ILog log;
    private readonly IDeviceClock clock;
    private StoreReviewFileFormat.Record state = StoreReviewFileFormat.Record.Empty;

    public DesktopStoreReview(string directory, ILog log, IDeviceClock clock)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        this.log = log;
        this.clock = clock;
        file = new ServiceDataFile(directory, StoreReviewFileFormat.FILE_NAME, "Rating", log);
        state = file.Load(StoreReviewFileFormat.Shape, StoreReviewFileFormat.Read) ?? StoreReviewFileFormat.Record.Empty;
    }

    public event Action? DialogRequested;

    public string Location => file.Location;

    public bool DialogPending { get; private set; }

    /// <summary>The stars the player gave, or 0 while they have not rated.</summary>
    public int Stars => state.Stars;

    /// <summary>When the dialog was last shown (UTC), or null when never.</summary>
    public DateTime? LastPromptUtc => state.LastPromptUtc;

    public bool CanRequestReview => Refusal() == null;

    public void RequestReview()
    {
        string? why = Refusal();
        if (why != null)
        {
            log.Write(LogLevel.Info, "Rating dialog not shown: " + why + ".");
            return;
        }

        Show();
    }

    public void OpenReview() => Show();

    public void Answer(int stars)
    {
        if (!DialogPending)
        {
            return;
        }

        DialogPending = false;
        if (stars is >= 1 and <= MAX_STARS)
        {
            state = state with { Stars = stars };
            file.Save(StoreReviewFileFormat.Write(state));
        }
    }

    private string? Refusal()
    {
        if (DialogPending)
        {
            return "it is open already";
        }

        if (state.Stars > 0)
        {
            return "the player has rated the game";
        }

        if (state.LastPromptUtc is DateTime last && clock.UtcTicks - last.Ticks < TimeSpan.FromDays(DAYS_BETWEEN_PROMPTS).Ticks)
        {
            return $"it was shown less than {DAYS_BETWEEN_PROMPTS} days ago";
        }

        return null;
    }

    private void Show()
    {
        state = state with { LastPromptUtc = new DateTime(clock.UtcTicks, DateTimeKind.Utc) };
        file.Save(StoreReviewFileFormat.Write(state));
        DialogPending = true;
        DialogRequested?.Invoke();
    }
}
