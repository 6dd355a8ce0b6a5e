/*
 * Wraps each clip that SoundLibrary returns in a new Sound and puts it in the matching slot of the
 * caller's manager; nothing is kept here, so a second call replaces those slots with new objects.
 */
using LoopLane.Sounds;

namespace LoopLane;

/// <summary>Fills the sound manager's slots with the game's clips.</summary>
public static class SoundBank
{
    public static void Fill(SoundManager manager)
    {
        // Checked before any clip is asked for, so a null manager fails with the argument's name
        // and no work done.
        System.ArgumentNullException.ThrowIfNull(manager);
        manager.backgroundMusic = new Sound(SoundLibrary.BackgroundMusic());
        manager.greenMap = new Sound(SoundLibrary.GreenMap());
        manager.winterMap = new Sound(SoundLibrary.WinterMap());
        manager.desertMap = new Sound(SoundLibrary.DesertMap());
        manager.trainHorn = new Sound(SoundLibrary.TrainHorn());
        manager.trainCrossing = new Sound(SoundLibrary.TrainCrossing());
        manager.button = new Sound(SoundLibrary.Button());
        manager.carBreak = new Sound(SoundLibrary.CarBreak());
        manager.carAcceleration = new Sound(SoundLibrary.CarAcceleration());
        manager.coin = new Sound(SoundLibrary.Coin());
        manager.gameOver = new Sound(SoundLibrary.GameOver());
        manager.tick = new Sound(SoundLibrary.Tick());
        manager.rewarded = new Sound(SoundLibrary.Rewarded());
        manager.unlock = new Sound(SoundLibrary.Unlock());
    }
}
