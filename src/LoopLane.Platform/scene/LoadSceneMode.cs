namespace LoopLane.Platform;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; objects kept alive stay.</summary>
    Single,

    /// <summary>Adds the scene to those loaded.</summary>
    Additive,
}
