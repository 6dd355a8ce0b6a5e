using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Small named animations of an overlay element: a pop (grows and settles back once) or a pulse (breathes
/// until another state is played). <see cref="Play"/> starts a state from its beginning; a trigger plays
/// the state of the same name. The element's rectangle is scaled, and a label on it grows with it. While
/// the overlay is calm (<see cref="OverlaySystem.CalmMotion"/>, the player's reduced motion) states still
/// play and end as they would, but the element stays at its own size.
/// </summary>
public sealed class OverlayAnimator : Behaviour
{
    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private Clip current;
    private float time;
    private RectLayout? layout;
    private Label? label;
    private float baseFontSize;

    /// <summary>The state playing now, or null at rest.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Adds a pop: up to <paramref name="amount"/> times the size and back within <paramref name="seconds"/>.</summary>
    public OverlayAnimator AddPop(string state, float amount, float seconds)
    {
        clips[state] = new Clip(false, amount, seconds);
        return this;
    }

    /// <summary>Adds a pulse: between 1 and <paramref name="amount"/> times the size, one breath per <paramref name="seconds"/>.</summary>
    public OverlayAnimator AddPulse(string state, float amount, float seconds)
    {
        clips[state] = new Clip(true, amount, seconds);
        return this;
    }

    /// <summary>Adds a state that rests the element at its own size.</summary>
    public OverlayAnimator AddRest(string state)
    {
        clips[state] = new Clip(false, 1f, 0f);
        return this;
    }

    public bool HasState(string state) => clips.ContainsKey(state);

    /// <summary>Plays a state from its start; an unknown state is ignored.</summary>
    public void Play(string state)
    {
        if (!clips.TryGetValue(state, out Clip clip))
        {
            return;
        }

        CaptureBase();
        current = clip;
        time = 0f;
        CurrentState = clip.Seconds > 0f ? state : null;
        Apply(1f);
    }

    public void SetTrigger(string trigger) => Play(trigger);

    protected internal override void Awake() => CaptureBase();

    protected internal override void Update()
    {
        if (CurrentState == null)
        {
            return;
        }

        // Animations run on real time, so the overlay stays alive while the game is paused.
        time += Time.UnscaledDeltaTime;
        float t = time / current.Seconds;
        if (current.Loops)
        {
            Apply(1f + ((current.Amount - 1f) * 0.5f * (1f - MathF.Cos(t * MathF.PI * 2f))));
        }
        else if (t >= 1f)
        {
            Apply(1f);
            CurrentState = null;
        }
        else
        {
            Apply(1f + ((current.Amount - 1f) * MathF.Sin(t * MathF.PI)));
        }
    }

    private void CaptureBase()
    {
        if (layout == null && label == null)
        {
            layout = GetComponent<RectLayout>();
            label = GetComponent<Label>();
            baseFontSize = label?.SizeAsSet ?? 0f;
        }
    }

    private void Apply(float factor)
    {
        if (OverlaySystem.For(Engine) is { CalmMotion: true })
        {
            factor = 1f;
        }

        if (layout != null)
        {
            layout.Scale = factor;
        }

        if (label != null)
        {
            label.FontSize = baseFontSize * factor;
        }
    }

    private readonly record struct Clip(bool Loops, float Amount, float Seconds);
}
