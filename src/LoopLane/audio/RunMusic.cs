namespace LoopLane;

/// <summary>
/// What plays while a run goes: the menu's music before it and after it, each level's own music while it
/// is driven, and the game-over sting between. Reached through the run context; plays through the sound manager.
/// </summary>
public sealed class RunMusic
{
    /// <summary>The menu's music, unless music is playing already (a reload keeps the tune going).</summary>
    public void PlayMenuMusic()
    {
        SoundManager sound = SoundManager.Instance;
        if (sound.MusicState != PlayingState.Playing)
        {
            sound.PlayMusic(sound.backgroundMusic, true);
        }
    }

    /// <summary>The music of a level's look, from its start.</summary>
    public void PlayLevelMusic(Decoration decoration)
    {
        SoundManager sound = SoundManager.Instance;
        sound.StopMusic();
        sound.PlayMusic(MusicOf(decoration), true);
    }

    /// <summary>The run has stopped for good or for the revive offer: the music stops, and the sting plays if asked.</summary>
    public void StopForGameOver(bool sting)
    {
        SoundManager sound = SoundManager.Instance;
        sound.StopMusic();
        if (sting)
        {
            sound.PlaySound(sound.gameOver, true, 1f);
        }
    }

    /// <summary>Back to the menu's music once the game-over sting has played.</summary>
    public void AfterGameOver()
    {
        SoundManager sound = SoundManager.Instance;
        sound.PlayMusic(sound.backgroundMusic, true);
    }

    /// <summary>Leaving a run for the start screen: the level's music stops.</summary>
    public void Stop() => SoundManager.Instance.StopMusic();

    private static Sound MusicOf(Decoration decoration)
    {
        SoundManager sound = SoundManager.Instance;
        return decoration switch
        {
            Decoration.Winter => sound.winterMap,
            Decoration.Desert => sound.desertMap,
            _ => sound.greenMap,
        };
    }
}
