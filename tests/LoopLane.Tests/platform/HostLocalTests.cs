/*
 * Checks that a HostLocal keeps one value for each engine, and a separate one for a thread that
 * ran no engine. Value goes to the engine that last started or stepped on the calling thread,
 * while ValueIn names the engine. The last test checks the same separation through the game's own
 * managers, with two games on two threads held together by a barrier.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class HostLocalTests
{
    private static readonly HostLocal<int> Laps = new();
    /// <summary>
    /// The factory gives each engine a new list. Without one a slot starts at its type's default,
    /// as Laps does at 0.
    /// </summary>
    private static readonly HostLocal<List<string>> Notes = new(static () => new());

    [Fact]
    public void EachEngineStartsFreshAndKeepsItsOwnValueWhicheverRuns()
    {
        using HeadlessHost first = TestHost.Start();
        Laps.Value = 7;
        Notes.Value.Add("first");

        using HeadlessHost second = TestHost.Start();
        // Starting the second host made its engine the running one, so the 7 just written is out
        // of sight here.
        Assert.Equal(0, Laps.Value);
        Assert.Empty(Notes.Value);
        Laps.Value = 3;

        // Each engine reads its own once it runs again, and either can be read while the other runs.
        first.Step();
        Assert.Equal(7, Laps.Value);
        Assert.Equal(["first"], Notes.Value);
        Assert.Equal(3, Laps.ValueIn(second.Engine));
        Assert.NotSame(Notes.ValueIn(first.Engine), Notes.ValueIn(second.Engine));
    }

    [Fact]
    public void AnEndedEnginesValuesStayOnItsThreadAndAThreadThatRanNoneHasItsOwn()
    {
        using (TestHost.Start())
        {
            Laps.Value = 5;
        }

        // Disposing the host does not clear the value: the thread still reads the ended engine's
        // 5.
        Assert.Equal(5, Laps.Value);
        // Starts at -1 so that the 0 found later must have been read by the other thread.
        int elsewhere = -1;
        Thread other = new(() =>
        {
            elsewhere = Laps.Value;
            Laps.Value = 9;
        });
        other.Start();
        other.Join();
        Assert.Equal(0, elsewhere);
        Assert.Equal(5, Laps.Value);
    }

    [Fact]
    public void GamesRunningOnTwoThreadsAtOnceKeepTheirManagersEventsAndScoresApart()
    {
        using Barrier together = new(2);
        (bool OwnManager, int Heard, int Score) Play(int laps)
        {
            try
            {
                return PlayBeside(laps);
            }
            catch
            {
                // The other game does not wait for this one at the barrier.
                together.RemoveParticipant();
                throw;
            }
        }

        (bool OwnManager, int Heard, int Score) PlayBeside(int laps)
        {
            using HeadlessHost host = new HeadlessHost(new LoopLaneGame()).Start();
            host.Step();
            int heard = 0;
            ScoreManager.ScoreUpdated += _ => heard++;

            // Both games are booted and listening before either scores.
            together.SignalAndWait();
            // The lap counts differ so that a leak shows: a shared score would reach 7 instead of
            // 5 and 2.
            for (int i = 0; i < laps; i++)
            {
                ScoreManager.Instance.AddScore(1);
                host.Step();
            }

            // Waits until both games have scored, so neither host is disposed, nor its results
            // read, while the other is still adding points.
            together.SignalAndWait();
            return (GameManager.Instance.Engine == host.Engine, heard, ScoreManager.Instance.Score);
        }

        (bool, int, int) two = default;
        Exception? failed = null;
        Thread other = new(() =>
        {
            try
            {
                two = Play(2);
            }
            catch (Exception e)
            {
                // An exception escaping a plain thread would end the test process, so it is kept
                // and asserted after Join.
                failed = e;
            }
        });
        other.Start();
        (bool, int, int) five = Play(5);
        other.Join();
        Assert.Null(failed);
        Assert.Equal((true, 5, 5), five);
        Assert.Equal((true, 2, 2), two);
    }
}
