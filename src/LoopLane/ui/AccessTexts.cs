namespace LoopLane;

/// <summary>The texts of the options that help players see the game: text size and reduced motion.</summary>
public static class AccessTexts
{
    public const string REDUCED_MOTION = "REDUCED MOTION";
    public const string TEXT_SIZE = "TEXT SIZE";

    /// <summary>The text size choices' captions, in the order of <see cref="GameOptions.TextSizes"/>.</summary>
    public static readonly string[] TextSizeChoices = ["100%", "125%", "150%"];
}
