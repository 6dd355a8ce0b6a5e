using System;
using LoopLane.Platform;
using LoopLane.Sounds;

namespace LoopLane.Tests.Audio;

public sealed class SoundLibraryTests
{
    /// <summary>Loudness (RMS) every clip must at least have: well above silence, for the shortest tick too.</summary>
    private const float RMS_FLOOR = 0.03f;

    /// <summary>Samples each side of a song's wrap that show how much it moves from one sample to the next.</summary>
    private const int SEAM_WINDOW = 2048;

    public static TheoryData<string, Func<AudioClip>, float, float> Clips => new()
    {
        { "backgroundMusic", SoundLibrary.BackgroundMusic, 20f, 40f },
        { "greenMap", SoundLibrary.GreenMap, 20f, 40f },
        { "winterMap", SoundLibrary.WinterMap, 20f, 40f },
        { "desertMap", SoundLibrary.DesertMap, 20f, 40f },
        { "trainHorn", SoundLibrary.TrainHorn, 1.5f, 2.5f },
        { "trainCrossing", SoundLibrary.TrainCrossing, 1.7f, 2.3f },
        { "button", SoundLibrary.Button, 0.01f, 0.1f },
        { "carBreak", SoundLibrary.CarBreak, 0.6f, 1f },
        { "carAcceleration", SoundLibrary.CarAcceleration, 0.6f, 1f },
        { "coin", SoundLibrary.Coin, 0.2f, 0.4f },
        { "gameOver", SoundLibrary.GameOver, 0.8f, 1.2f },
        { "tick", SoundLibrary.Tick, 0.005f, 0.06f },
        { "rewarded", SoundLibrary.Rewarded, 1f, 1.5f },
        { "unlock", SoundLibrary.Unlock, 0.8f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsNamedSizedAudibleWithinRangeAndClickFree(string name, Func<AudioClip> make, float minSeconds, float maxSeconds)
    {
        AudioClip clip = make();
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.False(clip.IsGenerated);

        float[] samples = clip.GetSamples();

        Assert.Equal(clip.FrameCount, samples.Length);
        double sum = 0;
        foreach (float s in samples)
        {
            Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"{name}: sample {s} out of range");
            sum += s * s;
        }

        Assert.True(Math.Sqrt(sum / samples.Length) > RMS_FLOOR, $"{name} is too quiet");
        Assert.Equal(samples, make().GetSamples());
        if (minSeconds >= 20f)
        {
            AssertLoopsWithoutASeam(name, samples);
        }
        else
        {
            // An effect starts and ends at silence, so it never clicks.
            Assert.InRange(Math.Abs(samples[0]), 0f, 0.01f);
            Assert.InRange(Math.Abs(samples[^1]), 0f, 0.01f);
        }
    }

    private static void AssertLoopsWithoutASeam(string name, float[] s)
    {
        // Across the wrap the step from the last sample to the first is no bigger than the steps
        // the song takes between neighbouring samples around it; a note cut off at the end would be.
        double steps = 0;
        for (int i = 1; i < SEAM_WINDOW; i++)
        {
            steps += Sq(s[i] - s[i - 1]) + Sq(s[^i] - s[^(i + 1)]);
        }

        double typical = Math.Sqrt(steps / (2 * (SEAM_WINDOW - 1)));
        float seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= 3 * typical, $"{name}: the loop jumps by {seam} where neighbours differ by {typical:F4}");
    }

    private static double Sq(float x) => x * (double)x;
}
