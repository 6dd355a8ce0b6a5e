using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// Gathers what the devices did between two frames, press by press and release by release, in the order
/// they happened: from the window's events as they come, or from samples of the devices' state taken as
/// often as the host can (after every poll of the window's events) with the window's queue of key presses.
/// At the start of a frame <see cref="Deliver"/> hands the frame what it gathered. A frame sees at most
/// one press and one release of each button (a quick click is both); a button's further presses and
/// releases wait, in order, for the frames after, so two clicks inside one long frame are two clicks.
/// </summary>
public sealed class InputSampler
{
    /// <summary>Changes waiting for a frame; past this many the oldest take effect unseen (the game has not run a frame for a long while).</summary>
    private const int MOST_WAITING = 256;

    private const int POINTER = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    /// <summary>Each button's state after every change gathered (the pointer, then the keys, then the pad's buttons).</summary>
    private readonly bool[] latest;

    /// <summary>Each button's state as the frames have been told it.</summary>
    private readonly bool[] told;

    /// <summary>A key the window's queue says was pressed, which no sample has shown going down yet.</summary>
    private readonly bool[] queuedPress;

    private readonly bool[] pressed;
    private readonly bool[] released;
    private readonly bool[] waits;
    private readonly ButtonChange[] waiting = new ButtonChange[MOST_WAITING];
    private int waitingCount;
    private Vector2 position;
    private bool padConnected;
    private float scroll;

    public InputSampler()
    {
        int buttons = 1 + KeyCount + PadButtonCount;
        latest = new bool[buttons];
        told = new bool[buttons];
        queuedPress = new bool[KeyCount];
        pressed = new bool[buttons];
        released = new bool[buttons];
        waits = new bool[buttons];
    }

    /// <summary>The pointer's state at one sample or event (screen pixels, origin bottom-left).</summary>
    public void SamplePointer(bool down, Vector2 at)
    {
        Change(POINTER, down, at);
        position = at;
    }

    /// <summary>A key's state at one sample, or a key going down or up (an event).</summary>
    public void SampleKey(Key key, bool down)
    {
        int button = KeyButton(key);
        if (queuedPress[(int)key])
        {
            queuedPress[(int)key] = false;

            // The queue's press with no change in the samples: the key went down and up inside one poll.
            if (!down && !latest[button])
            {
                Change(button, true, position);
                Change(button, false, position);
                return;
            }
        }

        Change(button, down, position);
    }

    /// <summary>
    /// A press the window queued for a key. A press and release inside one poll leave the key's state up
    /// at every sample; the queue still tells of the press.
    /// </summary>
    public void KeyPressQueued(Key key) => queuedPress[(int)key] = true;

    /// <summary>A gamepad button's state at one sample (held on any pad).</summary>
    public void SamplePad(PadButton button, bool down) => Change(PadButtonIndex(button), down, position);

    public void SamplePadConnected(bool connected) => padConnected = connected;

    /// <summary>The mouse wheel's turn since the last sample or event, in notches (positive up); turns add up until the frame.</summary>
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
        for (int i = 0; i < queuedPress.Length; i++)
        {
            // A queued press that no sample has confirmed by now is a tap that is over.
            if (queuedPress[i])
            {
                SampleKey((Key)i, latest[KeyButton((Key)i)]);
            }
        }

        Vector2 at = Take(out Vector2? pressAt);
        state.SetPointer(told[POINTER], pressAt ?? at, pressed[POINTER], released[POINTER]);
        for (int i = 0; i < KeyCount; i++)
        {
            int b = KeyButton((Key)i);
            state.SetKey((Key)i, told[b], pressed[b], released[b]);
        }

        for (int i = 0; i < PadButtonCount; i++)
        {
            int b = PadButtonIndex((PadButton)i);
            state.SetPadButton((PadButton)i, told[b], pressed[b], released[b]);
        }

        state.SetPadConnected(padConnected);
        state.SetScroll(scroll);
        scroll = 0f;
    }

    private static int KeyButton(Key key) => 1 + (int)key;

    private static int PadButtonIndex(PadButton button) => 1 + KeyCount + (int)button;

    private void Change(int button, bool down, Vector2 at)
    {
        if (latest[button] == down)
        {
            return;
        }

        latest[button] = down;
        if (waitingCount == MOST_WAITING)
        {
            told[waiting[0].Button] = waiting[0].Down;
            Array.Copy(waiting, 1, waiting, 0, MOST_WAITING - 1);
            waitingCount--;
        }

        waiting[waitingCount++] = new ButtonChange(button, down, at);
    }

    /// <summary>
    /// Takes, in order, each button's changes until it has had a press and a release (or meets a second of
    /// either); the rest wait. Returns where the pointer is as of the changes taken.
    /// </summary>
    private Vector2 Take(out Vector2? pressAt)
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(waits);
        pressAt = null;
        Vector2? pointerAt = null;
        int kept = 0;
        for (int i = 0; i < waitingCount; i++)
        {
            ButtonChange c = waiting[i];
            int b = c.Button;
            if (waits[b] || (c.Down ? pressed[b] : released[b]))
            {
                waits[b] = true;
                waiting[kept++] = c;
                continue;
            }

            (c.Down ? pressed : released)[b] = true;
            told[b] = c.Down;
            if (b == POINTER)
            {
                pointerAt = c.At;
                if (c.Down)
                {
                    pressAt = c.At;
                }
            }
        }

        waitingCount = kept;

        // While a click waits, the pointer stays where the frame's last change left it.
        return waits[POINTER] ? pointerAt!.Value : position;
    }

    /// <summary>One button going down or up, and where the pointer was then.</summary>
    private readonly record struct ButtonChange(int Button, bool Down, Vector2 At);
}
