namespace LoopLane.Platform;

/// <summary>A piece of engine work that runs at a fixed point of every frame (physics, drawing).</summary>
public interface IFrameStage
{
    void Run(Engine engine);
}
