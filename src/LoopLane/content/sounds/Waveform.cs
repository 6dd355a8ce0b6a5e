namespace LoopLane.Sounds;

/// <summary>The oscillator shapes of a tone instrument.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Pulse,
}
