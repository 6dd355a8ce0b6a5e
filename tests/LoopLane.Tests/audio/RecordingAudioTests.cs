/*
 * Asks the recording backend to play far more sounds than it keeps, then checks that it holds the
 * latest ones in order, counts those it dropped, and no longer allocates.
 */
using System;
using LoopLane.Platform;

namespace LoopLane.Tests.Audio;

public sealed class RecordingAudioTests
{
    [Fact]
    public void ALongSessionKeepsItsLatestRequestsInOrderWithoutGrowingFurther()
    {
        RecordingAudioBackend audio = new();
        AudioClip clip = new("coin", 8000, new float[8]);
        const int asked = (RecordingAudioBackend.MOST_EVENTS * 3) + 5;
        long bytesOnceFull = 0;
        for (int i = 0; i < asked; i++)
        {
            // By now the list has filled and been trimmed, so its growth stays outside the
            // measurement.
            if (i == RecordingAudioBackend.MOST_EVENTS * 2)
            {
                bytesOnceFull = GC.GetAllocatedBytesForCurrentThread();
            }

            audio.PlayOneShot(clip, i);
        }

        bytesOnceFull = GC.GetAllocatedBytesForCurrentThread() - bytesOnceFull;
        Assert.InRange(audio.Events.Count, (RecordingAudioBackend.MOST_EVENTS / 2) + 1, RecordingAudioBackend.MOST_EVENTS);
        Assert.Equal(asked, audio.Forgotten + audio.Events.Count);
        for (int i = 0; i < audio.Events.Count; i++)
        {
            // Each volume is its request's number, so the oldest one kept equals the count
            // forgotten.
            Assert.Equal(audio.Forgotten + i, (long)audio.Events[i].Volume);
        }

        Assert.Equal(0, bytesOnceFull);
    }
}
