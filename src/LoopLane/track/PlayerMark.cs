using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Keeps the player's own marks — the soft light ring under the car and its headlight beams — with the
/// player's car, wherever it turns. They live on an object of their own so the car's pieces can still be
/// merged into one painted mesh.
/// </summary>
public sealed class PlayerMark : Behaviour
{
    /// <summary>The player's car, followed in position and heading.</summary>
    public Transform? car;

    protected override void LateUpdate()
    {
        if (car == null || car.GameObject.IsDestroyed)
        {
            return;
        }

        Transform.Position = car.Position;
        Transform.Rotation = car.Rotation;
    }
}
