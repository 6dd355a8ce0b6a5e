using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace LoopLane.Platform;

/// <summary>
/// One captured raylib call and its arguments. Which fields count depends on the call: see the recording
/// methods of <see cref="RaylibDrawCapture"/>; bulky arguments (meshes, matrices, cameras, text, fan
/// vertices) live in the capture's side buffers at <see cref="Index"/>.
/// </summary>
internal struct RaylibDrawCommand
{
#pragma warning disable IDE1006 // plain data, written by the capture and read by the replay
    public RaylibDrawOp Op;

    /// <summary>Side-buffer index: mesh and matrix, camera, text start or first fan vertex.</summary>
    public int Index;

    /// <summary>Shader location, segments, blend mode, depth flag, shader int or fan vertex count.</summary>
    public int Count;

    /// <summary>Roundness, font size or rotation.</summary>
    public float A;

    /// <summary>Line thickness or text spacing.</summary>
    public float B;

    public Color Color;

    public RlTexture Texture;

    /// <summary>The rectangle drawn, or a texture's source rectangle.</summary>
    public Rectangle Rect;

    /// <summary>A texture's target rectangle.</summary>
    public Rectangle Target;

    /// <summary>A shader vector, or a billboard's position.</summary>
    public Vector3 V0;

    /// <summary>A billboard's up.</summary>
    public Vector3 V1;

    /// <summary>A billboard's size, or the text's position.</summary>
    public Vector2 P0;

    /// <summary>A billboard's or texture's origin.</summary>
    public Vector2 P1;
#pragma warning restore IDE1006
}
