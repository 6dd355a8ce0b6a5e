/*
 * Checks how Pattern.Parse turns pattern text into timed notes, and that MusicTrack.Render wraps a
 * note's tail round to the start of the loop.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using LoopLane.Sounds;

namespace LoopLane.Tests.Audio;

public sealed class MusicTrackTests
{
    /// <summary>
    /// Expected notes read step:length:midi, with -1 for hits. At 2 steps per token, "C4+E4 -"
    /// gives two notes of length 4 from step 0, so A4 starts at 4; "|" takes no step.
    /// </summary>
    [Theory]
    [InlineData("C4 - - .", 1, "0:3:60")]
    [InlineData("C4+E4 - A4 .", 2, "0:4:60 0:4:64 4:2:69")]
    [InlineData("x . X o | - x", 1, "0:1:-1 2:1:-1 3:2:-1 5:1:-1")]
    [InlineData(". - F#5 Bb3", 1, "2:1:78 3:1:58")]
    public void PatternsReadAsStepsHoldsChordsAndHits(string pattern, int stepsPerToken, string expected)
    {
        List<NoteEvent> notes = new();

        Pattern.Parse(pattern, stepsPerToken, 0, notes);

        Assert.Equal(expected, string.Join(' ', notes.Select(n => $"{n.Step}:{n.Length}:{n.Midi}")));
    }

    [Fact]
    public void ANoteRingingPastTheEndOfTheSongSoundsAtItsStart()
    {
        MusicTrack track = new(8000, 120f, bars: 1);
        ToneInstrument organ = new(Waveform.Sine, new Envelope(0.001f, 0f, 1f, 0.2f));
        // A4 is the sixteenth and last token, so its 0.2 s release runs past the end.
        track.Add(organ, 1f, 1, ". . . . . . . . . . . . . . . A4");

        float[] samples = track.Render();

        Assert.Equal(track.FrameCount, samples.Length);
        float startPeak = samples.Take(track.StepSamples).Max(Math.Abs);
        float middlePeak = samples.Skip(8 * track.StepSamples).Take(track.StepSamples).Max(Math.Abs);
        Assert.True(startPeak > 0.1f, $"the last note's release should carry over the loop (peak {startPeak})");
        // Step 8 lies beyond the wrapped tail and before the note, hence exact silence.
        Assert.Equal(0f, middlePeak);
    }
}
