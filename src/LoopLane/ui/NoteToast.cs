using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Short notes at the top of the screen, one at a time: an achievement unlocked, a share copied or
/// saved, a sign-in, the game online's news. Notes that come while a run is being played wait until it is not.
/// </summary>
public sealed class NoteToast : Behaviour
{
    /// <summary>The run the notes show over (none shows while it is driven); handed in by the scene builder.</summary>
    public RunContext runContext = new();

    /// <summary>Seconds a note stays (real time: a note over the pause screen goes too).</summary>
    public const float SHOWN_SECONDS = 2.6f;

    /// <summary>Notes kept waiting at most; older ones give way.</summary>
    public const int MAX_WAITING = 8;

    public const string SIGNED_IN = "Signed in";

    /// <summary>The name of a note's place in a card (see <see cref="slots"/>).</summary>
    public const string SLOT = "NoteSlot";

    /// <summary>The card's width in reference pixels.</summary>
    public const float CARD_WIDTH = 640f;

    /// <summary>The note's text size, and the smallest it shrinks to so a long note (a folder, say) fits its card.</summary>
    public const float TEXT_SIZE = 40f;

    public const float MIN_TEXT_SIZE = 22f;

    /// <summary>How many characters of the full size fit the card's width.</summary>
    public const int FULL_SIZE_CHARACTERS = 28;

    private static readonly IReadOnlyDictionary<string, AchievementInfo> NoAchievements = new Dictionary<string, AchievementInfo>();

    public GameObject panel = null!;

    public Label text = null!;

    /// <summary>The achievements' titles, by name, for the unlock note.</summary>
    public IReadOnlyDictionary<string, AchievementInfo> achievements = NoAchievements;

    /// <summary>Places in cards over the screens: while one is shown, the note shows there, clear of the card's rows.</summary>
    public List<GameObject> slots = new();

    /// <summary>Where the card sits when no slot takes it: its parent and its place there.</summary>
    private Transform? home;
    private (System.Numerics.Vector2 AnchorMin, System.Numerics.Vector2 AnchorMax, System.Numerics.Vector2 Pivot, System.Numerics.Vector2 Position, System.Numerics.Vector2 Size) homePlace;

    private readonly Queue<string> waiting = new();
    private bool signInAsked;
    private float shownFor;

    public bool IsShowing => panel != null && panel.ActiveSelf;

    public string? Current => IsShowing ? text.Text : null;

    public int Waiting => waiting.Count;

    public void Show(string note)
    {
        if (waiting.Count == MAX_WAITING)
        {
            waiting.Dequeue();
        }

        waiting.Enqueue(note);
        if (!IsShowing)
        {
            Next();
        }
    }

    /// <summary>A note that answers what the player just did: it shows at once, and a note it interrupts waits its turn again.</summary>
    public void ShowNow(string note)
    {
        if (IsShowing && text.Text != note)
        {
            string interrupted = text.Text;
            string[] rest = waiting.ToArray();
            waiting.Clear();
            waiting.Enqueue(interrupted);
            foreach (string r in rest)
            {
                if (waiting.Count < MAX_WAITING)
                {
                    waiting.Enqueue(r);
                }
            }
        }

        text.Text = note;
        text.FontSize = TEXT_SIZE;
        shownFor = 0f;
        panel.SetActive(!RunIsPlaying);
        Place();
    }

    public void OnNoteShown(string note) => Show(InLanguage(note));

    /// <summary>
    /// A note of the platform's (in English) in the language shown: one the tables hold as it is, or one of the
    /// share sheet's forms with its part (a path) put into the language's form; any other as it came.
    /// </summary>
    public static string InLanguage(string note)
    {
        if (Strings.Has(note))
        {
            return Strings.Get(note);
        }

        foreach (string form in DesktopShareSheet.NoteForms)
        {
            int at = form.IndexOf("{0}", System.StringComparison.Ordinal);
            string before = form[..at];
            string after = form[(at + 3)..];
            if (note.Length >= before.Length + after.Length && note.StartsWith(before, System.StringComparison.Ordinal) && note.EndsWith(after, System.StringComparison.Ordinal))
            {
                return Strings.Format(form, note[before.Length..^after.Length]);
            }
        }

        return note;
    }

    public void OnAchievementUnlocked(string name) =>
        Show(Strings.Format("Achievement unlocked: {0}", achievements.TryGetValue(name, out AchievementInfo? info) ? info.Title : name));

    /// <summary>The player pressed for something that signs in first: the sign-in gets its note.</summary>
    public void OnSignInAsked() => signInAsked = true;

    /// <summary>"Signed in" answers a press; the quiet sign-in as the game starts says nothing.</summary>
    public void OnLoginSucceeded()
    {
        if (signInAsked)
        {
            signInAsked = false;
            Show(Strings.Get(SIGNED_IN));
        }
    }

    protected override void OnEnable()
    {
        ShareSheet.NoteShown += OnNoteShown;
        GameServices.AchievementUnlocked += OnAchievementUnlocked;
        GameServices.LoginSucceeded += OnLoginSucceeded;
        GameManager.GameStateChanged += OnGameStateChanged;
        OnlinePlay.Noted += OnNoteShown;
    }

    protected override void OnDisable()
    {
        ShareSheet.NoteShown -= OnNoteShown;
        GameServices.AchievementUnlocked -= OnAchievementUnlocked;
        GameServices.LoginSucceeded -= OnLoginSucceeded;
        GameManager.GameStateChanged -= OnGameStateChanged;
        OnlinePlay.Noted -= OnNoteShown;
    }

    /// <summary>The note on show has been up <paramref name="seconds"/> longer; it goes when its time is up.</summary>
    public void Tick(float seconds)
    {
        if (!IsShowing)
        {
            return;
        }

        shownFor += seconds;
        if (shownFor >= SHOWN_SECONDS)
        {
            panel.SetActive(false);
            Next();
        }

        Place();
    }

    /// <summary>Puts the card in the first slot on show, else back in its own place (nothing changes while it stays).</summary>
    private void Place()
    {
        RectLayout? layout = panel.GetComponent<RectLayout>();
        if (layout == null)
        {
            return;
        }

        if (home == null)
        {
            home = panel.Transform.Parent;
            homePlace = (layout.AnchorMin, layout.AnchorMax, layout.Pivot, layout.AnchoredPosition, layout.SizeDelta);
        }

        Transform target = home!;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] != null && slots[i].ActiveInHierarchy)
            {
                target = slots[i].Transform;
                break;
            }
        }

        if (panel.Transform.Parent == target)
        {
            return;
        }

        panel.Transform.SetParent(target, worldPositionStays: false);
        if (target == home)
        {
            layout.AnchorMin = homePlace.AnchorMin;
            layout.AnchorMax = homePlace.AnchorMax;
            layout.Pivot = homePlace.Pivot;
            layout.AnchoredPosition = homePlace.Position;
            layout.SizeDelta = homePlace.Size;
        }
        else
        {
            layout.Stretch();
        }
    }

    private bool RunIsPlaying => runContext.IsPlaying;

    private void Next()
    {
        if (waiting.Count == 0 || RunIsPlaying)
        {
            return;
        }

        string note = waiting.Dequeue();
        text.Text = note;
        text.FontSize = note.Length <= FULL_SIZE_CHARACTERS ? TEXT_SIZE : System.Math.Max(MIN_TEXT_SIZE, TEXT_SIZE * FULL_SIZE_CHARACTERS / note.Length);
        shownFor = 0f;
        panel.SetActive(true);
        Place();
    }

    private void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (newState == GameState.Playing)
        {
            // Nothing over a run: the note on show goes, the waiting ones wait.
            panel.SetActive(false);
        }
        else if (!IsShowing)
        {
            Next();
        }
    }
}
