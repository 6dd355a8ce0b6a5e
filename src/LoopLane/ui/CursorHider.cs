using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Keeps the mouse cursor out of the way while the car is driven: hidden while the run is being played
/// (<see cref="GameState.Playing"/>), back as soon as the mouse moves or a screen comes up (any other
/// state), and hidden again once the mouse has been still for <see cref="hideAfterSeconds"/> of a run.
/// </summary>
public sealed class CursorHider : Behaviour
{
    /// <summary>Real seconds the mouse must be still, mid-run, before the cursor hides again.</summary>
    public float hideAfterSeconds = 2f;

    /// <summary>The run whose driving hides the cursor; handed in by the scene builder.</summary>
    public RunContext runContext = new();

    private bool playing;
    private Vector2 lastPointer;
    private float stillSince;

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += GameManager_GameStateChanged;
        Follow(runContext.IsPlaying);
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= GameManager_GameStateChanged;
        Screen.CursorVisible = true;
    }

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }

        Vector2 pointer = Input.PointerPosition;
        if (pointer != lastPointer)
        {
            lastPointer = pointer;
            stillSince = Time.RealTime;
            Screen.CursorVisible = true;
        }
        else if (Screen.CursorVisible && Time.RealTime - stillSince >= hideAfterSeconds)
        {
            Screen.CursorVisible = false;
        }
    }

    private void GameManager_GameStateChanged(GameState newState, GameState oldState) => Follow(newState == GameState.Playing);

    private void Follow(bool isPlaying)
    {
        playing = isPlaying;
        lastPointer = Input.PointerPosition;
        stillSince = Time.RealTime;
        Screen.CursorVisible = !isPlaying;
    }
}
