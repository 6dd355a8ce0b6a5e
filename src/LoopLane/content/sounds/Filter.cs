using System;

namespace LoopLane.Sounds;

/// <summary>
/// A state-variable filter in trapezoidal form: low, band and high pass from one structure, stable
/// for any cutoff below half the sample rate and any resonance.
/// </summary>
internal struct Filter
{
    private readonly float k;
    private float a1;
    private float a2;
    private float a3;
    private float ic1;
    private float ic2;

    public Filter(float cutoff, float resonance, int sampleRate)
    {
        k = 1f / Math.Max(0.5f, resonance);
        a1 = 0f;
        a2 = 0f;
        a3 = 0f;
        ic1 = 0f;
        ic2 = 0f;
        LowOut = 0f;
        BandOut = 0f;
        SetCutoff(cutoff, sampleRate);
    }

    public float LowOut { get; private set; }

    public float BandOut { get; private set; }

    public void SetCutoff(float cutoff, int sampleRate)
    {
        float limited = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * limited / sampleRate);
        a1 = 1f / (1f + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Feeds one sample; returns the high-pass output and keeps the low and band outputs.</summary>
    public float Process(float input)
    {
        float v3 = input - ic2;
        float v1 = (a1 * ic1) + (a2 * v3);
        float v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2f * v1) - ic1;
        ic2 = (2f * v2) - ic2;
        LowOut = v2;
        BandOut = v1;
        return input - (k * v1) - v2;
    }

    public float Low(float input)
    {
        Process(input);
        return LowOut;
    }

    public float Band(float input)
    {
        Process(input);
        return BandOut;
    }

    public float HighPass(float input) => Process(input);
}
