namespace LoopLane.Sounds;

/// <summary>Something a track part plays notes on.</summary>
internal abstract class Instrument
{
    /// <summary>
    /// How many different takes of one note a song keeps: 1 for a voice that sounds the same every
    /// time, more for a drum whose noise should not repeat exactly on every hit.
    /// </summary>
    public virtual int Takes => 1;

    /// <summary>How many samples a note held for <paramref name="gate"/> samples sounds for, release included.</summary>
    public abstract int Duration(int gate, int sampleRate);

    /// <summary>
    /// Adds one note into the mix: starting at sample <paramref name="start"/>, held for
    /// <paramref name="gate"/> samples (its release may ring on after), at a pitch and loudness.
    /// </summary>
    public abstract void Play(MixBuffer mix, int start, int gate, float frequency, float velocity);
}
