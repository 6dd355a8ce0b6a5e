using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Bench;

/// <summary>
/// The window's own input, read as usual, with the pointer held on the right half of the window on top:
/// the player's car boosts and its exhaust smokes for as long as the benchmark runs.
/// </summary>
internal sealed class BoostHold : IInputBackend
{
    private readonly IInputBackend inner;
    private bool pressed;

    public BoostHold(IInputBackend inner)
    {
        this.inner = inner;
    }

    /// <summary>Where the pointer is held, in pixels from the bottom-left corner.</summary>
    public Vector2 At { get; set; } = new(1000f, 360f);

    public void Poll(InputState state)
    {
        inner.Poll(state);
        state.SetPointer(true, At, pressedThisFrame: !pressed);
        pressed = true;
    }
}
