using System;

namespace LoopLane.Platform;

/// <summary>The game's way to the device's region (<see cref="IRegionService"/>).</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class Region
{
    public static string CurrentRegion => Engine.Current.Services.Region.CurrentRegion;

    public static void CheckEeaRegion(Action<EeaRegionStatus> callback) => Engine.Current.Services.Region.CheckEeaRegion(callback);
}
