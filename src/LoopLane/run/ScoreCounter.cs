using LoopLane.Platform;

namespace LoopLane;

/// <summary>Sits on the lap line: each pass of the player's car while the run is live is one lap.</summary>
public sealed class ScoreCounter : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.PLAYER) && GameManager.Instance.GameState == GameState.Playing)
        {
            ScoreManager.Instance.AddScore(1);
        }
    }
}
