using System.Collections.Generic;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// Lets the keyboard and a gamepad work a panel's controls: the arrow keys (or the pad's cross) move a
/// highlight ring over the controls that can be pressed, in reading order (top to bottom, left to
/// right); Enter, Space or the pad's A press the highlighted one (and that press is spent); on a slider ←
/// and → move the value. It acts only in frames its <see cref="KeyLayer"/> has the keys, on keys pressed
/// since then. Nothing is highlighted until the first arrow, unless the panel says what to start on
/// (<see cref="Highlight"/>).
/// </summary>
public sealed class KeyNavigator : Behaviour
{
    private static readonly ReadingOrder Order = new();

    private readonly List<Selectable> found = new();
    private readonly List<Selectable> controls = new();
    private GameObject? ring;

    /// <summary>The layer whose keys it answers; the one on its own object (or above it) when unset.</summary>
    public KeyLayer? Layer { get; set; }

    /// <summary>Whether Enter, Space and the pad's A press the highlighted control here (off where the screen decides itself).</summary>
    public bool Confirms { get; set; } = true;

    /// <summary>How far ← and → move a highlighted slider, as a share of its range.</summary>
    public float SliderStep { get; set; } = 0.1f;

    public Color32 RingColor { get; set; } = Color32.White;

    /// <summary>The ring's line width and its gap around the control, in reference pixels.</summary>
    public float RingWidth { get; set; } = 6f;

    public float RingGap { get; set; } = 10f;

    public float RingRadius { get; set; } = 40f;

    /// <summary>Whether ← and → move the highlight too (off where the layer gives them another use: ↑ and ↓ alone move it).</summary>
    public bool SideKeysMove { get; set; } = true;

    /// <summary>Whether a step past the last control (or before the first) leaves nothing highlighted, instead of going round.</summary>
    public bool StepsOff { get; set; }

    /// <summary>The highlighted control, or null.</summary>
    public Selectable? Current { get; private set; }

    /// <summary>Puts the highlight on <paramref name="control"/> (null for none).</summary>
    public void Highlight(Selectable? control)
    {
        Current = control;
        if (control == null)
        {
            ring?.SetActive(false);
            return;
        }

        GameObject r = Ring();
        r.Transform.SetParent(control.Transform, worldPositionStays: false);
        r.SetActive(true);
    }

    /// <summary>Presses the highlighted control (a button is clicked, a toggle flips); false with none.</summary>
    public bool PressCurrent()
    {
        Selectable? current = Current;
        if (current == null || !current.TakesPointer)
        {
            return false;
        }

        switch (current)
        {
            case Button button:
                button.Press();
                break;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
            case TextField field:
                field.BeginEdit();
                break;
            default:
                return false;
        }

        return true;
    }

    protected internal override void Update()
    {
        KeyLayer? layer = Layer ??= GetComponentInParent<KeyLayer>();
        if (layer == null || !layer.HasKeys || layer.Editing != null)
        {
            // A text field that has the typing has the arrows and Enter too.
            return;
        }

        if (Current != null && !Current.TakesPointer)
        {
            // The control went away (an on/off pair swapped faces, say): the one now nearest takes the ring.
            Highlight(Nearest(Current.ScreenRect.Center));
        }

        bool left = layer.KeyDown(Key.Left) || layer.PadDown(PadButton.DPadLeft);
        bool right = layer.KeyDown(Key.Right) || layer.PadDown(PadButton.DPadRight);
        if (Current is Slider slider && (left || right))
        {
            slider.Value += right ? SliderStep : -SliderStep;
        }
        else if ((SideKeysMove && left) || layer.KeyDown(Key.Up) || layer.PadDown(PadButton.DPadUp))
        {
            Move(-1);
        }
        else if ((SideKeysMove && right) || layer.KeyDown(Key.Down) || layer.PadDown(PadButton.DPadDown))
        {
            Move(1);
        }

        if (!Confirms || Current == null)
        {
            return;
        }

        // The press that worked the control is spent, so nothing later in the frame acts on it as well.
        if (layer.KeyDown(Key.Enter) && PressCurrent())
        {
            layer.UseKey(Key.Enter);
        }
        else if (layer.KeyDown(Key.Space) && PressCurrent())
        {
            layer.UseKey(Key.Space);
        }
        else if (layer.PadDown(PadButton.A) && PressCurrent())
        {
            layer.UsePadButton(PadButton.A);
        }
    }

    /// <summary>
    /// The ring is made with the navigator, hidden (its panel shown or not), so nothing of it is made in the
    /// middle of play, and a panel's objects are as many before its first highlight as after.
    /// </summary>
    internal override void OnAdded() => Ring().SetActive(false);

    protected internal override void OnDisable() => Highlight(null);

    /// <summary>The controls that can be pressed now, in reading order.</summary>
    private List<Selectable> Controls()
    {
        controls.Clear();
        GameObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].TakesPointer)
            {
                controls.Add(found[i]);
            }
        }

        found.Clear();
        controls.Sort(Order);
        return controls;
    }

    private void Move(int step)
    {
        List<Selectable> list = Controls();
        if (list.Count == 0)
        {
            Highlight(null);
            return;
        }

        int at = Current == null ? -1 : list.IndexOf(Current);
        if (at < 0)
        {
            Highlight(list[step > 0 ? 0 : list.Count - 1]);
        }
        else if (StepsOff && (at + step < 0 || at + step >= list.Count))
        {
            Highlight(null);
        }
        else
        {
            Highlight(list[(at + step + list.Count) % list.Count]);
        }
    }

    private Selectable? Nearest(Vector2 point)
    {
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        foreach (Selectable s in Controls())
        {
            float d = Vector2.DistanceSquared(s.ScreenRect.Center, point);
            if (d < bestDistance)
            {
                best = s;
                bestDistance = d;
            }
        }

        return best;
    }

    private GameObject Ring()
    {
        if (ring == null || ring.IsDestroyed)
        {
            ring = new GameObject("FocusRing");
            ring.Transform.SetParent(Transform, worldPositionStays: false);
            ring.AddComponent(new RectLayout()).Stretch(-RingGap, -RingGap, -RingGap, -RingGap);
            ring.AddComponent(new Panel { Color = Color32.Clear, BorderWidth = RingWidth, BorderColor = RingColor, CornerRadius = RingRadius });
        }

        return ring;
    }

    /// <summary>Top to bottom, then left to right (rows within a few pixels count as one).</summary>
    private sealed class ReadingOrder : IComparer<Selectable>
    {
        public int Compare(Selectable? a, Selectable? b)
        {
            if (a == null || b == null)
            {
                return a == null ? (b == null ? 0 : -1) : 1;
            }

            Vector2 pa = a.ScreenRect.Center;
            Vector2 pb = b.ScreenRect.Center;
            if (System.MathF.Abs(pa.Y - pb.Y) > 4f)
            {
                return pb.Y.CompareTo(pa.Y);
            }

            return pa.X.CompareTo(pb.X);
        }
    }
}
