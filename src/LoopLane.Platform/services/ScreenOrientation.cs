namespace LoopLane.Platform;

/// <summary>The ways a phone screen can be held; a desktop window only keeps the request.</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
