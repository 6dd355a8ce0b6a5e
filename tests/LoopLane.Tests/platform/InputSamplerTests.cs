using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

/// <summary>
/// The window's devices between two frames, as raylib delivers them: a state sample after every poll of
/// the window's events, and for keys the queue of presses raylib keeps for each poll.
/// </summary>
public sealed class InputSamplerTests
{
    /// <summary>
    /// Pointer samples between two frames ('d' down, 'u' up), the state before them, and what the frame
    /// after them sees: held, pressed, released.
    /// </summary>
    [Theory]
    [InlineData(false, "du", false, true, true)]
    [InlineData(false, "d", true, true, false)]
    [InlineData(false, "ddd", true, true, false)]
    [InlineData(true, "u", false, false, true)]
    [InlineData(true, "ud", true, true, true)]
    [InlineData(true, "", true, false, false)]
    [InlineData(false, "uu", false, false, false)]
    public void EveryPressAndReleaseBetweenTwoFramesReachesTheFrame(bool before, string samples, bool held, bool pressed, bool released)
    {
        InputSampler sampler = new();
        InputState state = new();
        sampler.SamplePointer(before, Vector2.Zero);
        Frame(sampler, state);
        foreach (char s in samples)
        {
            sampler.SamplePointer(s == 'd', new Vector2(10f, 20f));
        }

        Frame(sampler, state);
        Assert.Equal((held, pressed, released), (state.PointerHeld, state.PointerPressed, state.PointerReleased));

        // The next frame with nothing new: held or not, no edges.
        Frame(sampler, state);
        Assert.Equal((held, false, false), (state.PointerHeld, state.PointerPressed, state.PointerReleased));
    }

    /// <summary>
    /// Presses and releases of one button that one frame cannot hold all of (a double click inside one
    /// long frame) reach the frames after it in order, each press where it happened. A frame is written
    /// 'p' pressed, 'r' released, 'h' held, '-' nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "dudu", "pr,pr,-")]
    [InlineData(false, "dududu", "pr,pr,pr,-")]
    [InlineData(false, "dud", "pr,ph,h")]
    [InlineData(true, "udu", "prh,r,-")]
    public void MoreClicksThanOneFrameHoldsReachTheFramesAfterItOneEach(bool before, string samples, string frames)
    {
        InputSampler sampler = new();
        InputState state = new();
        sampler.SamplePointer(before, Vector2.Zero);
        Frame(sampler, state);
        List<float> downAt = new();
        for (int i = 0; i < samples.Length; i++)
        {
            float x = 10f * (i + 1);
            sampler.SamplePointer(samples[i] == 'd', new Vector2(x, 20f));
            if (samples[i] == 'd')
            {
                downAt.Add(x);
            }
        }

        List<string> seen = new();
        List<float> pressedAt = new();
        foreach (string _ in frames.Split(','))
        {
            Frame(sampler, state);
            string f = (state.PointerPressed ? "p" : string.Empty) + (state.PointerReleased ? "r" : string.Empty) + (state.PointerHeld ? "h" : string.Empty);
            seen.Add(f.Length == 0 ? "-" : f);
            if (state.PointerPressed)
            {
                pressedAt.Add(state.PointerPosition.X);
            }
        }

        Assert.Equal(frames, string.Join(",", seen));
        Assert.Equal(downAt, pressedAt);
    }

    [Fact]
    public void AClickInsideOneFrameIsReportedWhereItWentDown()
    {
        InputSampler sampler = new();
        InputState state = new();
        sampler.SamplePointer(false, new Vector2(5f, 5f));
        sampler.SamplePointer(true, new Vector2(100f, 200f));
        sampler.SamplePointer(true, new Vector2(104f, 203f));
        sampler.SamplePointer(false, new Vector2(106f, 204f));
        Frame(sampler, state);
        Assert.Equal(new Vector2(100f, 200f), state.PointerPosition);
    }

    /// <summary>
    /// A key's samples ('d', 'u') and presses raylib queued ('q') between two frames. A press and a release
    /// inside one poll leave the key up at every sample; the queue alone tells of it.
    /// </summary>
    [Theory]
    [InlineData("q", false, true, true)]
    [InlineData("qu", false, true, true)]
    [InlineData("qd", true, true, false)]
    [InlineData("dqu", false, true, true)]
    [InlineData("du", false, true, true)]
    [InlineData("", false, false, false)]
    public void AKeyTappedFasterThanAFrameIsPressedAndReleasedInThatFrame(string events, bool held, bool pressed, bool released)
    {
        InputSampler sampler = new();
        InputState state = new();
        Frame(sampler, state);
        foreach (char e in events)
        {
            if (e == 'q')
            {
                sampler.KeyPressQueued(Key.P);
            }
            else
            {
                sampler.SampleKey(Key.P, e == 'd');
            }
        }

        Frame(sampler, state);
        Assert.Equal((held, pressed, released), (state.IsKeyHeld(Key.P), state.WasKeyPressed(Key.P), state.WasKeyReleased(Key.P)));
        Assert.False(state.WasKeyPressed(Key.Space));
    }

    [Fact]
    public void GamepadButtonsAndThePadItselfComeAndGoBetweenFrames()
    {
        InputSampler sampler = new();
        InputState state = new();
        Frame(sampler, state);
        Assert.False(state.PadConnected);

        sampler.SamplePadConnected(true);
        sampler.SamplePad(PadButton.B, true);
        sampler.SamplePad(PadButton.B, false);
        sampler.SamplePad(PadButton.RightTrigger, true);
        Frame(sampler, state);
        Assert.True(state.PadConnected);
        Assert.True(state.WasPadPressed(PadButton.B) && state.WasPadReleased(PadButton.B) && !state.IsPadHeld(PadButton.B));
        Assert.True(state.IsPadHeld(PadButton.RightTrigger) && state.WasPadPressed(PadButton.RightTrigger));

        Frame(sampler, state);
        Assert.True(state.IsPadHeld(PadButton.RightTrigger));
        Assert.False(state.WasPadPressed(PadButton.RightTrigger));
    }

    private static void Frame(InputSampler sampler, InputState state)
    {
        state.BeginFrame();
        sampler.Deliver(state);
    }
}
