using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The rule of the managers that live for the whole process: the first one stays, kept alive across
/// scene loads; a copy brought by a later load of the main scene removes its object at once.
/// </summary>
internal static class ProcessSingleton
{
    /// <summary>True when <paramref name="self"/> is the first and has been kept alive; false when it was a copy and is gone.</summary>
    public static bool Claim(Behaviour self, object? existing)
    {
        if (existing != null)
        {
            GameObject.DestroyImmediate(self.GameObject);
            return false;
        }

        GameObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
