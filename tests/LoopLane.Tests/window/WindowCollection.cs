namespace LoopLane.Tests.Window;

/// <summary>
/// The tests that use what the test process has only one of: the raylib window (one per process), the
/// display's <c>DISPLAY</c>, the sound device and the <c>HOME</c> its null-device setup points at. They run
/// one at a time; beside the headless tests, which keep all their state in their own hosts.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection
{
    public const string NAME = "Window";
}
