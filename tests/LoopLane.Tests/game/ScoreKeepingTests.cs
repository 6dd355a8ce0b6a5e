/*
 * Tests how the score, the best score and the score kept across a revive depend on one another.
 * Laps normally arrive through AddLaps() or AddScore(), and one test sends volumes through the lap
 * line itself. A revive rounds the score down to a multiple of ten and remembers the value from
 * before it, which GameOver() then restores if it is the better one. The score events are static,
 * so each test takes its own handler off again.
 */
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class ScoreKeepingTests : GameTest
{
    [Fact]
    public void TheFirstLapEverSetsTheBestScore()
    {
        Score.AddScore(1);
        Assert.Equal(1, Score.Score);
        Assert.Equal(1, Score.HighScore);
        Assert.True(Score.HasNewHighScore);
        Assert.Equal(1, Settings.GetInt(ScoreManager.HIGHSCORE));
    }

    [Fact]
    public void ListenersOfALapStillSeeTheBestScoreFromBeforeIt()
    {
        // The event is raised before the best score is updated. The first lap therefore reports a
        // best of 0 and the third a best of 2, and a listener can still compare with the old
        // record.
        List<(int Lap, int Best)> seen = new();
        void Record(int lap) => seen.Add((lap, Score.HighScore));
        ScoreManager.ScoreUpdated += Record;
        AddLaps(3);
        ScoreManager.ScoreUpdated -= Record;

        Assert.Equal(new[] { (1, 0), (2, 1), (3, 2) }, seen);
        Assert.True(Score.HasNewHighScore);
    }

    [Fact]
    public void AReviveKeepsTheBetterScoreForTheEnd()
    {
        AddLaps(27);
        Assert.Equal(0, EventsDuring(() => Score.Revive()));
        Assert.Equal(20, Score.Score);
        Assert.Equal(27, Score.MaxScore);

        // The score is now 21, below the best of 27 set before the revive, so this lap is no
        // record.
        Score.AddScore(1);
        Assert.False(Score.HasNewHighScore);
        AddLaps(2);
        Score.GameOver();
        // The run ended on 23, but the 27 from before the revive is better and becomes the final
        // score.
        Assert.Equal(27, Score.Score);
        Assert.False(Score.HasNewHighScore);
    }

    [Fact]
    public void ASecondReviveRemembersOnlyTheScoreJustBeforeIt()
    {
        AddLaps(27);
        Score.Revive();
        AddLaps(3);
        Score.Revive();
        Assert.Equal(20, Score.Score);
        // The second revive overwrites the remembered 27 with 23, although 27 was higher.
        Assert.Equal(23, Score.MaxScore);
        Score.GameOver();
        Assert.Equal(23, Score.Score);
    }

    [Theory]
    [InlineData(12, 12)]
    [InlineData(3, 5)]
    public void ABestScoreFromElsewhereOnlyEverRaisesIt(int offered, int expected)
    {
        AddLaps(5);
        int raised = 0;
        void Count(int _) => raised++;
        // Attached after the five laps, so that only the offered score can raise the count.
        ScoreManager.HighscoreUpdated += Count;
        Score.UpdateHighScore(offered);
        ScoreManager.HighscoreUpdated -= Count;

        Assert.Equal(expected, Score.HighScore);
        Assert.Equal(expected, Settings.GetInt(ScoreManager.HIGHSCORE));
        Assert.Equal(offered > 5 ? 1 : 0, raised);
    }

    [Fact]
    public void TheLapLineCountsOnlyThePlayersCarWhileTheRunIsLive()
    {
        ScoreCounter line = GameObject.FindObjectOfType<ScoreCounter>()!;
        Collider player = Volume("Player");
        Collider other = Volume("Car");

        // The run is still in Prepare, where even the player's car does not count.
        Pass(line, player);
        Assert.Equal(0, Score.Score);

        Run.StartGame();
        Pass(line, player);
        Pass(line, other);
        Assert.Equal(1, Score.Score);
    }

    [Fact]
    public void TheBestScoreOutlivesTheProcess()
    {
        Run.StartGame();
        AddLaps(4);
        // Four laps bring no revive offer, so the death leads to GameOver, which saves the best
        // score before the relaunch.
        Crash.Kill(Run.playerController);
        Relaunch();
        Assert.Equal(4, Score.HighScore);
        Assert.Equal(0, Score.Score);
    }

    private static int EventsDuring(System.Action action)
    {
        int n = 0;
        void Count(int _) => n++;
        ScoreManager.ScoreUpdated += Count;
        action();
        ScoreManager.ScoreUpdated -= Count;
        return n;
    }

    private static Collider Volume(string tag)
    {
        GameObject o = new(tag + "Volume") { Tag = tag };
        return o.AddComponent(new BoxCollider { IsTrigger = true });
    }

    /// <summary>
    /// Calls the trigger handler directly, so the test depends on neither physics nor the car's
    /// movement.
    /// </summary>
    private static void Pass(ScoreCounter line, Collider volume) => line.OnTriggerEnter(volume);
}
