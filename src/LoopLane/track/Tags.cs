namespace LoopLane;

/// <summary>The tags by which the things on the road know each other.</summary>
public static class Tags
{
    public const string PLAYER = "Player";
    public const string CAR = "Car";
    public const string OBSTACLE = "Obstacle";
    public const string TRAIN = "Train";
    public const string DESTROYED_CAR = "DestroyedCar";
    public const string BIG_COIN = "BigCoin";
    public const string END = "End";
    public const string UNTAGGED = LoopLane.Platform.GameObject.UNTAGGED;
}
