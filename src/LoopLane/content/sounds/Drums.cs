/*
 * Builds percussion voices as new DrumInstrument objects that differ in their settings and in the
 * noise seed the caller passes. The methods share no state and write no samples themselves:
 * GreenTheme hands the results to MusicTrack.Add, while InterfaceEffects.Rewarded plays a kick
 * straight into its mix. A setting that a method leaves out keeps DrumInstrument's default, so
 * changing a default alters those drums too.
 */
namespace LoopLane.Sounds;

/// <summary>The drum kit the songs share; each call makes a drum with its own noise seed.</summary>
internal static class Drums
{
    /// <summary>
    /// The tone carries this drum: BodyDecay is forty times NoiseDecay (0.16 against 0.004), so the
    /// low-passed noise only colours the onset.
    /// </summary>
    public static DrumInstrument Kick(int seed) => new(seed)
    {
        PitchStart = 160f,
        PitchEnd = 48f,
        PitchDrop = 0.035f,
        BodyLevel = 1f,
        BodyDecay = 0.16f,
        NoiseLevel = 0.25f,
        NoiseDecay = 0.004f,
        NoiseFilter = FilterKind.Low,
        NoiseCutoff = 2500f,
        Gain = 0.85f,
    };

    /// <summary>
    /// Noise outweighs tone in both level (0.8 against 0.5) and decay (0.07 against 0.05), so the
    /// tail is mostly band-passed noise.
    /// </summary>
    public static DrumInstrument Snare(int seed) => new(seed)
    {
        PitchStart = 260f,
        PitchEnd = 185f,
        PitchDrop = 0.02f,
        BodyLevel = 0.5f,
        BodyDecay = 0.05f,
        NoiseLevel = 0.8f,
        NoiseDecay = 0.07f,
        NoiseFilter = FilterKind.Band,
        NoiseCutoff = 3200f,
        NoiseResonance = 0.6f,
        Gain = 0.55f,
    };

    /// <summary>
    /// Sets no pitch or body values, which therefore stay at DrumInstrument's defaults.
    /// </summary>
    public static DrumInstrument HiHat(int seed) => new(seed)
    {
        NoiseLevel = 1f,
        NoiseDecay = 0.018f,
        NoiseFilter = FilterKind.High,
        NoiseCutoff = 7000f,
        Gain = 0.22f,
    };

    /// <summary>
    /// Bursts is set but BurstSpacing is not, so the gap between the three bursts follows
    /// DrumInstrument's default, unlike in SleighBells.
    /// </summary>
    public static DrumInstrument Clap(int seed) => new(seed)
    {
        NoiseLevel = 1f,
        NoiseDecay = 0.03f,
        NoiseFilter = FilterKind.Band,
        NoiseCutoff = 1400f,
        NoiseResonance = 1.2f,
        Bursts = 3,
        Gain = 0.5f,
    };

    /// <summary>A jingle of small bells: bright noise in quick bursts.</summary>
    public static DrumInstrument SleighBells(int seed) => new(seed)
    {
        NoiseLevel = 1f,
        NoiseDecay = 0.025f,
        NoiseFilter = FilterKind.Band,
        NoiseCutoff = 8000f,
        NoiseResonance = 3f,
        Bursts = 4,
        BurstSpacing = 0.009f,
        Gain = 0.2f,
    };

    /// <summary>The deep open stroke of a goblet drum.</summary>
    public static DrumInstrument Dum(int seed) => new(seed)
    {
        PitchStart = 150f,
        PitchEnd = 92f,
        PitchDrop = 0.05f,
        BodyLevel = 1f,
        BodyDecay = 0.22f,
        NoiseLevel = 0.2f,
        NoiseDecay = 0.01f,
        NoiseFilter = FilterKind.Low,
        NoiseCutoff = 1200f,
        Gain = 0.8f,
    };

    /// <summary>The dry rim stroke of a goblet drum.</summary>
    public static DrumInstrument Tek(int seed) => new(seed)
    {
        PitchStart = 900f,
        PitchEnd = 620f,
        PitchDrop = 0.006f,
        BodyLevel = 0.6f,
        BodyDecay = 0.025f,
        NoiseLevel = 0.6f,
        NoiseDecay = 0.02f,
        NoiseFilter = FilterKind.Band,
        NoiseCutoff = 3500f,
        NoiseResonance = 1.5f,
        Gain = 0.45f,
    };

    /// <summary>The jingles of a frame drum.</summary>
    public static DrumInstrument Jingles(int seed) => new(seed)
    {
        NoiseLevel = 1f,
        NoiseDecay = 0.035f,
        NoiseFilter = FilterKind.Band,
        NoiseCutoff = 6500f,
        NoiseResonance = 4f,
        Bursts = 2,
        BurstSpacing = 0.012f,
        Gain = 0.16f,
    };
}
