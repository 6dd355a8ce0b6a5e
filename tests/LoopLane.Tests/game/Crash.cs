namespace LoopLane.Tests.Game;

/// <summary>
/// Kills the player's car as a fatal hit does: the car burns and announces its death (the hit itself, with
/// its sound, shake and armor rules, is what the hit tests drive through real contacts).
/// </summary>
internal static class Crash
{
    /// <summary>The car dies; only a run in play can end so.</summary>
    public static void Kill(PlayerController car)
    {
        if (GameManager.Instance.GameState != GameState.Playing)
        {
            throw new System.InvalidOperationException($"A car dies only in a run in play, not in {GameManager.Instance.GameState}.");
        }

        car.Die();
    }
}
