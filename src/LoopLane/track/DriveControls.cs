using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Which side of the car's speed the player holds this frame, whichever way they drive: the pointer on
/// the right or left half of the window, the speed-up and brake keys (→ or D and ← or A unless the player
/// chose others, <see cref="ControlBindings"/>), or their gamepad buttons (the right and left triggers).
/// Each comes to the same "side held" the car runs its meters and sounds on, in every input mode: held
/// (a side drives while held; when both are held, the one pressed last wins), toggled (a tap switches a
/// side on until the next tap) or one switch (the speed-up key, its button or a click anywhere on the
/// road: a tap switches speed-up on or off, a press held <see cref="LONG_PRESS"/> brakes until let go).
/// A press the overlay took (a button, a panel) does not drive.
/// </summary>
public sealed class DriveControls
{
    /// <summary>Seconds a one-switch press is held before it brakes (a shorter one is a tap).</summary>
    public const float LONG_PRESS = 0.4f;

    private readonly Source keys = new();
    private readonly Source pad = new();
    private bool lastSideSpeedUp = true;

    /// <summary>The side switched on in the toggle and one-switch modes.</summary>
    private Latch latched;

    /// <summary>The one-switch press under way, how long it has been held, and whether it has turned into a brake.</summary>
    private bool pressing;
    private float pressTime;
    private bool longPress;

    private enum Latch
    {
        None,
        SpeedUp,
        Brake,
    }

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
    public void Read(float pointerX) => Read(pointerX, Time.DeltaTime);

    /// <summary>Reads this frame's input, <paramref name="dt"/> seconds after the last (a one-switch press is timed by it).</summary>
    public void Read(float pointerX, float dt)
    {
        bool pointer = Input.PointerHeld && !Input.PointerOnOverlay;
        bool pointerSpeedUp = pointerX >= 0.5f;
        bool pointerBegan = pointer && Input.PointerPressed;
        bool pointerEnded = Input.PointerReleased && !Input.ReleaseOnOverlay;

        // A tap counts however short it was (pressed and let go inside one frame).
        bool pointerTap = Input.PointerPressed && !Input.PointerOnOverlay && !Input.ReleaseOnOverlay;

        bool free = Layer == null || Layer.HasKeys;
        ControlBindings bindings = ControlBindings.Current;
        ActionKeys speed = bindings[ControlAction.SpeedUp];
        ActionKeys brake = bindings[ControlAction.Brake];
        keys.Read(free && speed.Held, free && speed.Pressed, free && brake.Held, free && brake.Pressed, speed.Released || brake.Released);
        pad.Read(free && speed.PadHeld, free && speed.PadPressed, free && brake.PadHeld, free && brake.PadPressed, speed.PadReleased || brake.PadReleased);

        switch (bindings.Mode)
        {
            case InputMode.Toggle:
                ReadToggles(pointerTap && pointerSpeedUp, pointerTap && !pointerSpeedUp);
                break;
            case InputMode.OneSwitch:
                ReadSwitch(pointer || keys.SpeedUpHeld || pad.SpeedUpHeld, pointerTap || keys.SpeedUpTapped || pad.SpeedUpTapped, dt);
                break;
            default:
                ReadHolds(pointer, pointerSpeedUp, pointerBegan, pointerEnded);
                break;
        }
    }

    /// <summary>
    /// The toggle and one-switch modes: the side switched on ends when its meter runs dry, so a refilled
    /// meter does not start driving again by itself. Held sides are the player's to let go.
    /// </summary>
    public void MeterRanDry() => latched = Latch.None;

    /// <summary>Forgets any side switched on and any press under way: a new stretch of driving starts cruising.</summary>
    public void Reset()
    {
        latched = Latch.None;
        pressing = false;
        longPress = false;
        pressTime = 0f;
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

    private void ReadHolds(bool pointer, bool pointerSpeedUp, bool pointerBegan, bool pointerEnded)
    {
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

    /// <summary>A tap of a side switches it on, or off when it is the one on; a tap of the other side switches over.</summary>
    private void ReadToggles(bool pointerSpeedUpTap, bool pointerBrakeTap)
    {
        Latch next = latched;
        if (pointerSpeedUpTap || keys.SpeedUpTapped || pad.SpeedUpTapped)
        {
            next = latched == Latch.SpeedUp ? Latch.None : Latch.SpeedUp;
        }

        if (pointerBrakeTap || keys.BrakeTapped || pad.BrakeTapped)
        {
            next = latched == Latch.Brake ? Latch.None : Latch.Brake;
        }

        Show(next);
    }

    /// <summary>
    /// One switch: a press shorter than <see cref="LONG_PRESS"/> switches speed-up on or off as it is let
    /// go; one held longer brakes from then until let go, and the car cruises after.
    /// </summary>
    private void ReadSwitch(bool down, bool pressed, float dt)
    {
        Latch next = latched;
        if (pressed && !pressing)
        {
            pressing = true;
            longPress = false;
            pressTime = 0f;
        }
        else if (pressing && down)
        {
            pressTime += dt;
        }

        if (pressing && down && !longPress && pressTime >= LONG_PRESS)
        {
            longPress = true;
            next = Latch.Brake;
        }
        else if (pressing && !down)
        {
            pressing = false;
            next = longPress ? Latch.None : (latched == Latch.SpeedUp ? Latch.None : Latch.SpeedUp);
            longPress = false;
        }

        Show(next);
    }

    /// <summary>The side switched on from this frame, as the car reads it.</summary>
    private void Show(Latch next)
    {
        Began = next != Latch.None && next != latched;
        Ended = next == Latch.None && latched != Latch.None;
        Held = next != Latch.None;
        SpeedUp = next == Latch.SpeedUp;
        latched = next;
    }

    /// <summary>One way of driving: what each side holds, and what began or was let go this frame.</summary>
    private sealed class Source
    {
        public bool SpeedUpHeld { get; private set; }

        public bool BrakeHeld { get; private set; }

        public bool SpeedUpBegan { get; private set; }

        public bool BrakeBegan { get; private set; }

        public bool LetGo { get; private set; }

        /// <summary>A side was pressed this frame, even if it was let go again before the frame came.</summary>
        public bool SpeedUpTapped { get; private set; }

        public bool BrakeTapped { get; private set; }

        public void Read(bool speedUpDown, bool speedUpPressed, bool brakeDown, bool brakePressed, bool released)
        {
            SpeedUpHeld = speedUpDown;
            BrakeHeld = brakeDown;
            SpeedUpBegan = speedUpPressed && speedUpDown;
            BrakeBegan = brakePressed && brakeDown;
            LetGo = released;
            SpeedUpTapped = speedUpPressed;
            BrakeTapped = brakePressed;
        }
    }
}
