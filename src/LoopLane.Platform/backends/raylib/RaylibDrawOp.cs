namespace LoopLane.Platform;

/// <summary>The raylib calls a captured frame is made of.</summary>
internal enum RaylibDrawOp : byte
{
    ClearBackground,
    ShaderVec3,
    ShaderInt,
    BeginMode3D,
    EndMode3D,
    FlushBatch,
    DepthMask,
    Mesh,
    BeginBlend,
    EndBlend,
    Billboard,
    Rectangle,
    RectangleRounded,
    RectangleLines,
    RectangleRoundedLines,
    Texture,
    Fan,
    Text,
    BeginShader,
    EndShader,
    GlFlush,
}
