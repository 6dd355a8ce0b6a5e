using System;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>A game of one scene whose builder is the test's: it makes the overlay objects under test.</summary>
internal sealed class OverlayTestGame : IGame
{
    public const string SCENE = "Overlay";

    private readonly Action build;

    public OverlayTestGame(Action build)
    {
        this.build = build;
    }

    public string Title => "Overlay test";

    public string Version => "0.0.0";

    public string FirstScene => SCENE;

    public string Status => "overlay";

    public void Boot(Engine engine) => engine.Scenes.Register(SCENE, build);
}
