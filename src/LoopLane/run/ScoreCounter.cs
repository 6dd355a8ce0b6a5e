using LoopLane.Platform;

namespace LoopLane;

/// <summary>Sits on the lap line: each pass of the player's car while the run is live is one lap.</summary>
public sealed class ScoreCounter : Behaviour
{
    /// <summary>The run's values: a pass counts while it is driven. Handed in by the scene builder.</summary>
    public RunContext runContext = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.PLAYER) && runContext.IsPlaying)
        {
            ScoreManager.Instance.AddScore(1);
        }
    }
}
