using System;
using System.Threading;
using LoopLane.Platform;
using LoopLane.Sounds;
using LoopLane.Tests.Window;
using Raylib_cs;

namespace LoopLane.Tests.Audio;

/// <summary>
/// The raylib backend on a real device: ALSA's null output, which takes samples as fast as they come,
/// so the music moves on with every Update that refills it. Waits give the device's own thread a
/// moment to take what was queued; nothing here depends on how long they take.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class RaylibAudioBackendTests
{
    private const int MAX_PUMPS = 2000;

    [Fact]
    public void PlaysPausesLoopsMutesAndClosesOnTheRealDevice()
    {
        using NullAudioHome home = new();
        MemoryLog log = new();
        IAudioBackend backend = AudioDevice.Open(log);
        try
        {
            Assert.Empty(log.Lines);
            Assert.True(backend.IsAudible);
            RaylibAudioBackend device = Assert.IsType<RaylibAudioBackend>(backend);

            AudioClip song = SoundLibrary.GreenMap();
            device.PlayMusic(song, loop: true);
            Assert.True(device.IsMusicPlaying);
            Pump(device, () => device.MusicPosition > 1f);

            device.PauseMusic();
            Assert.False(device.IsMusicPlaying);
            float pausedAt = device.MusicPosition;
            for (int i = 0; i < 20; i++)
            {
                device.Update();
                Thread.Sleep(1);
            }

            Assert.Equal(pausedAt, device.MusicPosition);

            device.ResumeMusic();
            Assert.True(device.IsMusicPlaying);
            Assert.InRange(device.MusicPosition, pausedAt, pausedAt + 0.5f);

            // Muted, the song goes on from where it is.
            device.Muted = true;
            Assert.Equal(0f, Raylib.GetMasterVolume());
            float mutedAt = device.MusicPosition;
            Pump(device, () => device.MusicPosition > mutedAt + 1f);
            Assert.True(device.IsMusicPlaying);
            device.Muted = false;
            Assert.Equal(1f, Raylib.GetMasterVolume());

            // Past its end a looping song starts over and keeps playing.
            float last = device.MusicPosition;
            Pump(device, () =>
            {
                float now = device.MusicPosition;
                bool wrapped = now < last;
                last = now;
                return wrapped;
            });
            Assert.True(device.IsMusicPlaying);
            Assert.InRange(device.MusicPosition, 0f, song.Length);

            // A song that does not loop stops by itself at its end.
            device.PlayMusic(SoundLibrary.TrainHorn(), loop: false);
            Assert.True(device.IsMusicPlaying);
            Pump(device, () => !device.IsMusicPlaying);

            // More overlapping copies of one effect than there are voices for it: the oldest starts over.
            AudioClip coin = SoundLibrary.Coin();
            for (int i = 0; i < RaylibAudioBackend.COPIES_PER_CLIP + 3; i++)
            {
                device.PlayOneShot(coin, 1f / (i + 1));
                device.PlayOneShot(SoundLibrary.Tick(), i % 2 == 0 ? 2f : -1f);
            }

            Assert.InRange(device.PlayingCopies(coin), 0, RaylibAudioBackend.COPIES_PER_CLIP);

            device.StopMusic();
            Assert.False(device.IsMusicPlaying);
            device.ResumeMusic();
            Assert.False(device.IsMusicPlaying);
        }
        finally
        {
            backend.Dispose();
        }

        Assert.False(backend.IsAudible);
        backend.Dispose();
    }

    [Fact]
    public void AHoldPausesTheSongInPlaceAndKeepsTheGamesOwnPause()
    {
        using NullAudioHome home = new();
        IAudioBackend backend = AudioDevice.Open(new MemoryLog());
        try
        {
            RaylibAudioBackend device = Assert.IsType<RaylibAudioBackend>(backend);
            device.PlayMusic(SoundLibrary.GreenMap(), loop: true);
            Pump(device, () => device.MusicPosition > 0.5f);

            // (Effects play out at once on the null output, so only the song can be watched holding.)
            device.Suspended = true;
            float heldAt = device.MusicPosition;
            for (int i = 0; i < 20; i++)
            {
                device.Update();
                Thread.Sleep(1);
            }

            Assert.False(device.IsMusicPlaying);
            Assert.Equal(heldAt, device.MusicPosition);

            // Let go: the song goes on from where it was.
            device.Suspended = false;
            Assert.True(device.IsMusicPlaying);
            Pump(device, () => device.MusicPosition > heldAt);
            Assert.InRange(device.MusicPosition, heldAt, heldAt + 0.5f);

            // The game's pause outlasts a hold, and a song started under a hold waits for its end.
            device.PauseMusic();
            device.Suspended = true;
            device.Suspended = false;
            Assert.False(device.IsMusicPlaying);
            device.Suspended = true;
            device.PlayMusic(SoundLibrary.GreenMap(), loop: true);
            Assert.False(device.IsMusicPlaying);
            device.Suspended = false;
            Assert.True(device.IsMusicPlaying);
        }
        finally
        {
            backend.Dispose();
        }
    }

    [Fact]
    public void WhileTheWindowIsAwayNothingSoundsAndTheSongGoesOnFromWhereItWas()
    {
        using NullAudioHome home = new();
        using IAudioBackend backend = AudioDevice.Open(new MemoryLog());
        RaylibAudioBackend device = Assert.IsType<RaylibAudioBackend>(backend);
        device.MusicVolume = 2f;
        device.EffectsVolume = -1f;
        Assert.Equal((1f, 0f), (device.MusicVolume, device.EffectsVolume));
        device.MusicVolume = 0.4f;

        device.PlayMusic(SoundLibrary.GreenMap(), loop: true);
        Pump(device, () => device.MusicPosition > 0.5f);
        device.Suspended = true;
        Assert.Equal(0f, Raylib.GetMasterVolume());
        float heldAt = device.MusicPosition;
        for (int i = 0; i < 20; i++)
        {
            device.Update();
            Thread.Sleep(1);
        }

        Assert.Equal(heldAt, device.MusicPosition);

        // The game pausing and resuming its music while the window is away changes nothing until it is back.
        device.PauseMusic();
        device.ResumeMusic();
        Assert.Equal(heldAt, device.MusicPosition);
        device.Suspended = false;
        Assert.Equal(1f, Raylib.GetMasterVolume());
        Pump(device, () => device.MusicPosition > heldAt + 0.2f);

        // A song the game paused stays paused when the window comes back; a song started while away waits.
        device.PauseMusic();
        device.Suspended = true;
        device.Suspended = false;
        Assert.False(device.IsMusicPlaying);
        device.Suspended = true;
        device.PlayMusic(SoundLibrary.TrainHorn(), loop: false);
        Assert.False(device.IsMusicPlaying);
        device.Suspended = false;
        Assert.True(device.IsMusicPlaying);
    }

    [Fact]
    public void UpdateAndRepeatedOneShotsAllocateNothing()
    {
        using NullAudioHome home = new();
        using IAudioBackend backend = AudioDevice.Open(new MemoryLog());
        Assert.True(backend.IsAudible);
        AudioClip coin = SoundLibrary.Coin();
        backend.PlayMusic(SoundLibrary.BackgroundMusic(), loop: true);
        for (int i = 0; i < 50; i++)
        {
            backend.Update();
            backend.PlayOneShot(coin, 0.5f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            backend.Update();
            backend.PlayOneShot(coin, 1f / ((i % 7) + 1));
            _ = backend.IsMusicPlaying;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Updates the device until the condition holds, giving its thread time to play what was queued.</summary>
    private static void Pump(IAudioBackend backend, Func<bool> condition)
    {
        for (int i = 0; i < MAX_PUMPS; i++)
        {
            if (condition())
            {
                return;
            }

            backend.Update();
            Thread.Sleep(1);
        }

        Assert.Fail("The audio device did not get there.");
    }
}
