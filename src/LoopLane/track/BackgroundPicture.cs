using LoopLane.Platform;

namespace LoopLane;

/// <summary>Shows a level's background picture: the ground's look and the crossing lines painted on it.</summary>
public sealed class BackgroundPicture : Behaviour
{
    private LevelBackground? sprite;

    /// <summary>The ground the picture is painted on.</summary>
    public MeshRenderer ground = null!;

    public LevelBackground? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (value != null && ground != null)
            {
                ground.Material.MainTexture = value.Ground;
            }
        }
    }
}
