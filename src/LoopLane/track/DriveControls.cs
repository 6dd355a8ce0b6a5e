using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Which side of the car's speed the player holds this frame, whichever way they drive: the pointer on
/// the right or left half of the window, → or D and ← or A on the keyboard, or a gamepad's right trigger
/// or A and left trigger or X. Each comes to the same "side held" the car runs its meters and sounds
/// on. A press the overlay took (a button, a panel) does not drive, nor does the gamepad's A that pressed
/// "continue" until it is pressed again during the run. When both sides are held, the one pressed last wins.
/// </summary>
public sealed class DriveControls
{
    private readonly Source keys = new();
    private readonly Source pad = new();
    private bool lastSideSpeedUp = true;
    private bool padADrives;

    /// <summary>The layer whose keys drive the car (the run's screen); null lets the keys drive always.</summary>
    public KeyLayer? Layer { get; set; }

    /// <summary>A side is held this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>The side held: true to speed up, false to brake (meaningful while <see cref="Held"/>).</summary>
    public bool SpeedUp { get; private set; }

    /// <summary>A hold began this frame (the press sound plays on it).</summary>
    public bool Began { get; private set; }

    /// <summary>Everything was let go this frame: the car goes back to cruising.</summary>
    public bool Ended { get; private set; }

    /// <summary>Reads this frame's input; <paramref name="pointerX"/> is the pointer's place across the view, 0 (left) to 1 (right).</summary>
    public void Read(float pointerX)
    {
        bool pointer = Input.PointerHeld && !Input.PointerOnOverlay;
        bool pointerSpeedUp = pointerX >= 0.5f;
        bool pointerBegan = pointer && Input.PointerPressed;
        bool pointerEnded = Input.PointerReleased && !Input.ReleaseOnOverlay;

        bool free = Layer == null || Layer.HasKeys;

        // The pad's A also presses the screens' main button: it drives once pressed during the run.
        bool padA = Input.GetPadButton(PadButton.A);
        padADrives = padA && (padADrives || Input.GetPadButtonDown(PadButton.A));
        keys.Read(
            free && (Input.GetKey(Key.Right) || Input.GetKey(Key.D)),
            free && (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)),
            free && (Input.GetKey(Key.Left) || Input.GetKey(Key.A)),
            free && (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)),
            Input.GetKeyUp(Key.Right) || Input.GetKeyUp(Key.D) || Input.GetKeyUp(Key.Left) || Input.GetKeyUp(Key.A));
        pad.Read(
            free && (Input.GetPadButton(PadButton.RightTrigger) || padADrives),
            free && (Input.GetPadButtonDown(PadButton.RightTrigger) || Input.GetPadButtonDown(PadButton.A)),
            free && (Input.GetPadButton(PadButton.LeftTrigger) || Input.GetPadButton(PadButton.X)),
            free && (Input.GetPadButtonDown(PadButton.LeftTrigger) || Input.GetPadButtonDown(PadButton.X)),
            Input.GetPadButtonUp(PadButton.RightTrigger) || Input.GetPadButtonUp(PadButton.A)
                || Input.GetPadButtonUp(PadButton.LeftTrigger) || Input.GetPadButtonUp(PadButton.X));

        // The side pressed last wins while both are held.
        if (pointerBegan)
        {
            lastSideSpeedUp = pointerSpeedUp;
        }

        if (keys.SpeedUpBegan || pad.SpeedUpBegan)
        {
            lastSideSpeedUp = true;
        }

        if (keys.BrakeBegan || pad.BrakeBegan)
        {
            lastSideSpeedUp = false;
        }

        bool speedUp = (pointer && pointerSpeedUp) || keys.SpeedUpHeld || pad.SpeedUpHeld;
        bool brake = (pointer && !pointerSpeedUp) || keys.BrakeHeld || pad.BrakeHeld;
        Held = speedUp || brake;
        SpeedUp = speedUp && brake ? lastSideSpeedUp : speedUp;
        Began = pointerBegan || keys.SpeedUpBegan || keys.BrakeBegan || pad.SpeedUpBegan || pad.BrakeBegan;
        Ended = !Held && (pointerEnded || keys.LetGo || pad.LetGo);
    }

    /// <summary>What the controls read in a step, as a replay keeps it.</summary>
    public DriveInput Recorded =>
        (Held ? (SpeedUp ? DriveInput.SpeedUp : DriveInput.Brake) : DriveInput.None)
        | (Began ? DriveInput.Began : DriveInput.None)
        | (Ended ? DriveInput.Ended : DriveInput.None);

    /// <summary>A step as a replay recorded it, in place of the devices.</summary>
    public void Play(DriveInput input)
    {
        Held = (input & DriveInput.Both) != 0;
        SpeedUp = (input & DriveInput.SpeedUp) != 0;
        Began = (input & DriveInput.Began) != 0;
        Ended = (input & DriveInput.Ended) != 0;
    }

    /// <summary>One way of driving: what each side holds, and what began or was let go this frame.</summary>
    private sealed class Source
    {
        public bool SpeedUpHeld { get; private set; }

        public bool BrakeHeld { get; private set; }

        public bool SpeedUpBegan { get; private set; }

        public bool BrakeBegan { get; private set; }

        public bool LetGo { get; private set; }

        public void Read(bool speedUpDown, bool speedUpPressed, bool brakeDown, bool brakePressed, bool released)
        {
            SpeedUpHeld = speedUpDown;
            BrakeHeld = brakeDown;
            SpeedUpBegan = speedUpPressed && speedUpDown;
            BrakeBegan = brakePressed && brakeDown;
            LetGo = released;
        }
    }
}
