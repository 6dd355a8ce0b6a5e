using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// A layer of the overlay that the keys (and a gamepad's buttons) go to while it is on top: a screen, a
/// panel, a dialog. A layer is on top from the frame after it comes up until it goes: the last one to
/// come up of those that are not <see cref="IsBase"/>, or else the last base layer (the screen under the
/// panels). Which layer is on top is decided once at the start of each frame, so the key that closes a
/// panel is not also taken by the screen under it, and the key that opens a panel is not also taken by it.
/// Any panel joins by carrying one of these on its root object.
/// </summary>
public sealed class KeyLayer : Behaviour
{
    /// <summary>The layers that are up, in every engine of the process, in the order they came up.</summary>
    internal static readonly List<KeyLayer> Up = new();

    static KeyLayer()
    {
        ProcessStatics.Register(static () => Up.Clear());
    }

    /// <summary>A screen under the panels: on top only while no other layer is up.</summary>
    public bool IsBase { get; set; }

    /// <summary>True in a frame that began with this layer on top: its keys are its own to act on.</summary>
    public bool HasKeys { get; internal set; }

    /// <summary>Works out the top layer of <paramref name="world"/> for the frame that begins.</summary>
    internal static void DecideTop(World world)
    {
        KeyLayer? top = null;
        for (int i = Up.Count - 1; i >= 0; i--)
        {
            KeyLayer layer = Up[i];
            if (layer.World != world || !layer.IsActiveAndEnabled)
            {
                continue;
            }

            if (!layer.IsBase)
            {
                top = layer;
                break;
            }

            top ??= layer;
        }

        for (int i = 0; i < Up.Count; i++)
        {
            if (Up[i].World == world)
            {
                Up[i].HasKeys = Up[i] == top;
            }
        }
    }

    protected internal override void OnEnable()
    {
        Up.Remove(this);
        Up.Add(this);
    }

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Leave();

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        HasKeys = false;
    }

    private void Leave()
    {
        Up.Remove(this);
        HasKeys = false;
    }
}
