using System.Numerics;

namespace LoopLane.Tests.Game;

public sealed class CursorTests : GameTest
{
    private bool CursorShown => Host.Engine.Window.CursorVisible;

    [Fact]
    public void TheCursorHidesWhileTheCarIsDrivenAndComesBackWhenTheMouseMovesOrAScreenShows()
    {
        Assert.True(CursorShown, "The start screen shows the cursor.");
        Vector2 boost = new(0.8f * Host.Engine.ScreenWidth, 0.5f * Host.Engine.ScreenHeight);
        Host.Input.PointerMove(boost);
        Host.Step();
        StartAndSettle();
        Assert.False(CursorShown, "Driving hides it.");

        // Holding the boost without moving keeps it hidden; a move brings it back until the mouse is still again.
        Host.Input.PointerPress(boost);
        Host.Step(5);
        Assert.False(CursorShown);
        Host.Input.PointerMove(new Vector2(1500f, 500f));
        Host.Step();
        Assert.True(CursorShown, "A move shows it.");
        Host.Advance(1.8);
        Assert.True(CursorShown);
        Host.Advance(0.3);
        Assert.False(CursorShown, "Two seconds still hide it again.");
        Host.Release();

        // A screen over the run (the pause screen, then the game over) shows it, however still the mouse is.
        Run.Pause();
        Host.Advance(3);
        Assert.True(CursorShown, "The pause screen shows it.");
        Run.Pause();
        Host.Advance(3.5);
        Assert.Equal(GameState.Playing, Run.GameState);
        Assert.False(CursorShown, "Back to driving, after the count, hides it.");
        Crash.Kill(Run.playerController);
        Host.Advance(3);
        Assert.NotEqual(GameState.Playing, Run.GameState);
        Assert.True(CursorShown, "The end of the run shows it.");
    }
}
