using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// Input for the headless host: tests and the autopilot say what the pointer, the keys and the gamepad
/// do. Each call is one event, delivered to the next frame as the window's devices would deliver theirs,
/// so a press and a release made before one step both reach that frame (a quick click).
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly System.Collections.Generic.List<TextStroke> typed = new();

    private readonly InputSampler sampler = new();
    private bool pointerDown;
    private Vector2 position;

    public bool PointerDown => pointerDown;

    /// <summary>Puts the pointer down at a screen position (pixels, origin bottom-left) from the next frame on.</summary>
    public void PointerPress(Vector2 at)
    {
        position = at;
        pointerDown = true;
        sampler.SamplePointer(true, at);
    }

    public void PointerMove(Vector2 to)
    {
        position = to;
        sampler.SamplePointer(pointerDown, to);
    }

    public void PointerRelease()
    {
        pointerDown = false;
        sampler.SamplePointer(false, position);
    }

    /// <summary>A press and a release at one point, both before the next frame.</summary>
    public void PointerClick(Vector2 at)
    {
        PointerPress(at);
        PointerRelease();
    }

    /// <summary>Turns the mouse wheel by some notches (positive up) before the next frame.</summary>
    public void Scroll(float notches) => sampler.SampleScroll(notches);

    public void KeyDown(Key key) => sampler.SampleKey(key, true);

    public void KeyUp(Key key) => sampler.SampleKey(key, false);

    public void PadDown(PadButton button) => sampler.SamplePad(button, true);

    public void PadUp(PadButton button) => sampler.SamplePad(button, false);

    /// <summary>Plugs a gamepad in (or out) from the next frame on.</summary>
    public void PlugPad(bool connected) => sampler.SamplePadConnected(connected);

    /// <summary>Types <paramref name="text"/> (or pastes it: a paste reaches a text field the same way) for the next frame.</summary>
    public void Type(string text) => typed.Add(TextStroke.Typed(text));

    /// <summary>An editing key (backspace, delete, the arrows, home, end) for the next frame's typing.</summary>
    public void Edit(TextEdit edit) => typed.Add(TextStroke.Of(edit));

    public void Poll(InputState state)
    {
        sampler.Deliver(state);
        for (int i = 0; i < typed.Count; i++)
        {
            state.Text.Add(typed[i]);
        }

        typed.Clear();
    }
}
