using System.Numerics;

namespace LoopLane.Platform;

/// <summary>The one shared random generator of the game.</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class GameRandom
{
    public static void InitState(int seed) => State.Seed(seed);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => State.Range(min, max);

    /// <summary>A float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => State.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => State.Value();

    public static Vector3 InsideUnitSphere => State.InsideUnitSphere();

    private static RandomState State => Engine.Current.Random;
}
