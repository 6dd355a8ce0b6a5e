using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// Gathers what the devices did between two frames from samples of their state, taken as often as the
/// host can (after every poll of the window's events, many times a frame), and from the window's queue
/// of key presses. A press and a release that both fall between two frames are kept as both, so a quick
/// click, a touchpad tap or a quick key press counts at any frame rate. At the start of a frame
/// <see cref="Deliver"/> hands the gathered input to the frame and starts gathering anew.
/// </summary>
public sealed class InputSampler
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly Edges keys = new(KeyCount);
    private readonly Edges pad = new(PadButtonCount);
    private readonly Edges pointer = new(1);
    private Vector2 position;
    private Vector2 pressPosition;
    private bool padConnected;
    private float scroll;

    /// <summary>The pointer's state at one sample (screen pixels, origin bottom-left).</summary>
    public void SamplePointer(bool down, Vector2 at)
    {
        if (down && !pointer.Down(0))
        {
            pressPosition = at;
        }

        pointer.Sample(0, down);
        position = at;
    }

    /// <summary>A key's state at one sample.</summary>
    public void SampleKey(Key key, bool down) => keys.Sample((int)key, down);

    /// <summary>
    /// A press the window queued for a key. A press and release inside one poll leave the key's state up
    /// at every sample; the queue still tells of the press.
    /// </summary>
    public void KeyPressQueued(Key key) => keys.Queued((int)key);

    /// <summary>A gamepad button's state at one sample (held on any pad).</summary>
    public void SamplePad(PadButton button, bool down) => pad.Sample((int)button, down);

    public void SamplePadConnected(bool connected) => padConnected = connected;

    /// <summary>The mouse wheel's turn since the last sample, in notches (positive up); turns add up until the frame.</summary>
    public void SampleScroll(float notches)
    {
        if (float.IsFinite(notches))
        {
            scroll += notches;
        }
    }

    /// <summary>Writes what was gathered since the last frame into this frame's input, and starts again.</summary>
    public void Deliver(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        (bool down, bool pressed, bool released) = pointer.Take(0);
        state.SetPointer(down, pressed ? pressPosition : position, pressed, released);
        for (int i = 0; i < KeyCount; i++)
        {
            (bool held, bool p, bool r) = keys.Take(i);
            state.SetKey((Key)i, held, p, r);
        }

        for (int i = 0; i < PadButtonCount; i++)
        {
            (bool held, bool p, bool r) = pad.Take(i);
            state.SetPadButton((PadButton)i, held, p, r);
        }

        state.SetPadConnected(padConnected);
        state.SetScroll(scroll);
        scroll = 0f;
    }

    /// <summary>Buttons sampled between frames: the state now and whether each went down or up since the last frame.</summary>
    private sealed class Edges
    {
        private readonly bool[] down;
        private readonly bool[] wentDown;
        private readonly bool[] wentUp;

        public Edges(int count)
        {
            down = new bool[count];
            wentDown = new bool[count];
            wentUp = new bool[count];
        }

        public bool Down(int i) => down[i];

        public void Sample(int i, bool isDown)
        {
            if (isDown && !down[i])
            {
                wentDown[i] = true;
            }
            else if (!isDown && down[i])
            {
                wentUp[i] = true;
            }

            down[i] = isDown;
        }

        /// <summary>A press seen only in a queue: if the button is up when the frame takes it, it was let go too.</summary>
        public void Queued(int i) => wentDown[i] = true;

        public (bool Down, bool Pressed, bool Released) Take(int i)
        {
            bool pressed = wentDown[i];
            bool released = wentUp[i] || (pressed && !down[i]);
            wentDown[i] = false;
            wentUp[i] = false;
            return (down[i], pressed, released);
        }
    }
}
