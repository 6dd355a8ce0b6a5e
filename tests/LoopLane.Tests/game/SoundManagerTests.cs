/*
 * Tests the sound manager against a headless audio device that logs each event with its clip,
 * volume and mute state. The tests cover the limit on copies of one sound, the music switch, and
 * the mute setting across a relaunch. They compare the manager's own state with the device's,
 * since the two must stay in step.
 */
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class SoundManagerTests : GameTest
{
    /// <summary>
    /// Copy n plays at 1/n of the volume: 1, then 0.5, down to 1/7 for the seventh. The eighth call
    /// adds no event. The count is kept per sound, so the coin still plays.
    /// </summary>
    [Fact]
    public void OneSoundPlaysAtMostSevenCopiesScaledDownAndOthersStillPlay()
    {
        for (int i = 0; i < 8; i++)
        {
            Sound.PlaySound(Sound.trainHorn, true, 1f);
        }

        Sound.PlaySound(Sound.coin, true, 1f);

        float[] volumes = OneShots("trainHorn").Select(e => e.Volume).ToArray();
        Assert.Equal(7, volumes.Length);
        Assert.Equal(1f, volumes[0]);
        Assert.Equal(0.5f, volumes[1]);
        Assert.Equal(1f / 7f, volumes[6], 5);
        Assert.Single(OneShots("coin"));
    }

    [Fact]
    public void ACopyCountsAsPlayingForSeventyPercentOfItsLengthInGameTime()
    {
        Sound horn = Sound.trainHorn;
        Sound.PlaySound(horn, true, 1f);
        Assert.Equal(1, horn.simultaneousPlayCount);

        // At time scale zero the count must not fall, even after ten seconds of host time.
        Time.TimeScale = 0f;
        Host.Advance(10);
        Assert.Equal(1, horn.simultaneousPlayCount);

        Time.TimeScale = 1f;
        // Stops 0.1 s short of the 70 percent mark, then goes 0.05 s past it.
        Host.Advance((horn.clip.Length * 0.7) - 0.1);
        Assert.Equal(1, horn.simultaneousPlayCount);
        Host.Advance(0.15);
        Assert.Equal(0, horn.simultaneousPlayCount);
    }

    [Fact]
    public void WithMusicOffALevelStartsInSilenceUntilTheNextTrack()
    {
        Sound.ToggleMusic();
        Assert.True(Sound.IsMusicOff());
        Assert.Equal(PlayingState.Paused, Sound.MusicState);

        Run.StartGame();
        Assert.Equal(PlayingState.Stopped, Sound.MusicState);
        Assert.DoesNotContain(MusicStarts, e => e.Clip == "greenMap");

        // The level start stopped the track instead of pausing it, so switching music on has
        // nothing to resume.
        Sound.ToggleMusic();
        Assert.Equal(PlayingState.Stopped, Sound.MusicState);
        Sound.PlayMusic(Sound.backgroundMusic, true);
        Assert.Equal(PlayingState.Playing, Sound.MusicState);
        Assert.True(Host.Audio.IsMusicPlaying);
    }

    [Fact]
    public void TheMusicSwitchPausesAndResumesWhereItStopped()
    {
        Sound.ToggleMusic();
        Assert.True(Host.Audio.IsMusicPaused);
        Sound.ToggleMusic();
        Assert.Equal(PlayingState.Playing, Sound.MusicState);
        Assert.Equal(AudioEventKind.MusicResume, Host.Audio.Events[^1].Kind);
        Assert.Equal(SoundManager.MUSIC_ON, Settings.GetInt(SoundManager.MUSIC_PREF_KEY));
    }

    [Fact]
    public void AMutedGameIsSilentFromTheFirstFrameOfTheNextLaunch()
    {
        bool? announced = null;
        SoundManager.MuteStatusChanged += m => announced = m;
        Sound.ToggleMute();
        Assert.True(announced);
        Assert.True(Sound.IsMuted());
        Assert.True(Host.Audio.Muted);

        // The switch reaches the disk with the next save, which a game over makes.
        Run.StartGame();
        Crash.Kill(Run.playerController);
        Relaunch();

        Assert.True(Host.Audio.Muted);
        Assert.All(Host.Audio.Events, e => Assert.True(e.Muted));
        // The check over all events would also pass on an empty log, so this one proves that music
        // did start while muted.
        Assert.NotEmpty(MusicStarts);
    }
}
