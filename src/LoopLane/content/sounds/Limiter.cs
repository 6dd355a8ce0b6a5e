using System;

namespace LoopLane.Sounds;

/// <summary>
/// Brings a finished mix to a safe level: scales it so its loudest sample drives a smooth saturation
/// curve to just under the ceiling. The curve is the same for every sample, so a loop stays seamless.
/// </summary>
internal static class Limiter
{
    public static void Apply(float[] samples, float ceiling, float drive = 1.4f)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak <= 0f)
        {
            return;
        }

        float gain = drive / peak;
        float norm = ceiling / Saturate(drive);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Saturate(samples[i] * gain) * norm;
        }
    }

    /// <summary>Fades the first and last few milliseconds of a one-shot so it starts and stops without a click.</summary>
    public static void FadeEdges(float[] samples, int sampleRate, float fadeInSeconds = 0.001f, float fadeOutSeconds = 0.01f)
    {
        int fadeIn = Math.Min(samples.Length, (int)(fadeInSeconds * sampleRate));
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        int fadeOut = Math.Min(samples.Length, (int)(fadeOutSeconds * sampleRate));
        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    /// <summary>A rational fit of tanh: odd, smooth, 1 at x = 3 and flat beyond.</summary>
    private static float Saturate(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }

        if (x <= -3f)
        {
            return -1f;
        }

        float x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }

    /// <summary>Finishes a one-shot: levels it under the ceiling and takes the clicks off its ends.</summary>
    public static float[] Finish(MixBuffer mix, float ceiling)
    {
        ArgumentNullException.ThrowIfNull(mix);
        Apply(mix.Samples, ceiling, drive: 1.1f);
        FadeEdges(mix.Samples, mix.SampleRate);
        return mix.Samples;
    }
}
