using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The bar over a watched run: pause, ×1, ×2 and ×4, and leave. Keys: Space or P pauses and goes on, ↑ and
/// ↓ change the speed, Escape leaves; the pad's Start pauses, its shoulders change the speed and B leaves.
/// It shows only while a recorded run plays back; the run's own pause and pads do nothing then.
/// </summary>
public sealed class ReplayBar : Behaviour
{
    /// <summary>The speeds a watched run plays at, in steps of the game a frame.</summary>
    public static readonly int[] Speeds = { 1, 2, 4 };

    public const string PAUSE = "PAUSE";
    public const string PLAY = "PLAY";

    /// <summary>The bar itself, shown over a watched run.</summary>
    public GameObject bar = null!;

    public Label pauseCaption = null!;

    /// <summary>The speed buttons' faces, one per speed: the one chosen is lit.</summary>
    public Panel[] speedFaces = System.Array.Empty<Panel>();

    public Color32 chosen = OverlayKit.Go;

    public Color32 other = OverlayKit.PanelColor;

    /// <summary>The run the bar lies over; handed in by the scene builder.</summary>
    public RunContext runContext = new();

    private int speed;
    private bool paused;

    /// <summary>The watched run stands still now.</summary>
    public bool Paused => paused;

    /// <summary>Steps of the game each frame plays now: 0 while paused, else the speed chosen.</summary>
    public int StepsPerFrame => paused ? 0 : Speeds[speed];

    public void TogglePause()
    {
        paused = !paused;
        Apply();
    }

    /// <summary>×1, ×2 or ×4, by its place among <see cref="Speeds"/>.</summary>
    public void SetSpeed(int index)
    {
        speed = System.Math.Clamp(index, 0, Speeds.Length - 1);
        paused = false;
        Apply();
    }

    public void Leave() => ReplayWatch.Leave();

    protected override void Start()
    {
        bar.SetActive(runContext.IsReplay);
        Apply();
    }

    protected override void OnDisable() => Engine.StepsPerFrame = 1;

    protected override void Update()
    {
        if (!runContext.IsReplay)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.P) || Input.GetPadButtonDown(PadButton.Start))
        {
            TogglePause();
        }
        else if (Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.RightShoulder))
        {
            SetSpeed(speed + 1);
        }
        else if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.LeftShoulder))
        {
            SetSpeed(speed - 1);
        }
        else if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B))
        {
            Leave();
        }
    }

    private void Apply()
    {
        if (runContext.IsReplay)
        {
            Engine.StepsPerFrame = StepsPerFrame;
        }

        if (pauseCaption != null)
        {
            pauseCaption.Text = paused ? PLAY : PAUSE;
        }

        for (int i = 0; i < speedFaces.Length; i++)
        {
            speedFaces[i].Color = !paused && i == speed ? chosen : other;
        }
    }
}
