using System;

namespace LoopLane.Sounds;

/// <summary>Band-limited oscillator shapes over a phase in [0, 1), with a phase step per sample of dt.</summary>
internal static class Oscillator
{
    public const float TWO_PI = MathF.PI * 2f;

    public static float Sample(Waveform shape, float phase, float dt, float duty) => shape switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.Saw => Saw(phase, dt),
        _ => Pulse(phase, dt, duty),
    };

    /// <summary>
    /// sin(2π·turns) for any number of turns, by folding into a quarter wave and a seventh-order
    /// polynomial: within 2e-4 of the true sine and several times quicker, which the bells need.
    /// </summary>
    public static float Sine(float turns)
    {
        float x = turns - MathF.Round(turns);
        if (x > 0.25f)
        {
            x = 0.5f - x;
        }
        else if (x < -0.25f)
        {
            x = -0.5f - x;
        }

        float y = TWO_PI * x;
        float y2 = y * y;
        return y * (1f - (y2 * (1f / 6f) * (1f - (y2 * (1f / 20f) * (1f - (y2 * (1f / 42f)))))));
    }

    public static float Triangle(float phase) => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase);

    public static float Saw(float phase, float dt) => (2f * phase) - 1f - Blep(phase, dt);

    public static float Pulse(float phase, float dt, float duty)
    {
        float value = phase < duty ? 1f : -1f;
        value += Blep(phase, dt);
        float shifted = phase - duty;
        if (shifted < 0f)
        {
            shifted += 1f;
        }

        return value - Blep(shifted, dt);
    }

    /// <summary>Advances a phase by dt, wrapped into [0, 1).</summary>
    public static float Advance(float phase, float dt)
    {
        phase += dt;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    /// <summary>The polynomial correction that takes the alias-making corner off a jump at phase 0.</summary>
    private static float Blep(float phase, float dt)
    {
        if (phase < dt)
        {
            float t = phase / dt;
            return t + t - (t * t) - 1f;
        }

        if (phase > 1f - dt)
        {
            float t = (phase - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
