using System;
using System.Numerics;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// The one shader everything in the window is drawn with: the scene's meshes lit by the sun, and, unlit,
/// raylib's batched shapes (particles, the whole overlay), where it computes exactly what raylib's default
/// shader does (texture × colour). One shader means one set of pipeline stages for the software renderer
/// to build, which it does at the first draw that needs them: a second shader would add that to the first frame.
/// Its uniforms are set as a frame's recorded calls are issued (<see cref="RaylibDrawReplay"/>).
/// </summary>
internal sealed class RaylibLitShader : IDisposable
{
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int litLoc;

    public RaylibLitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(RaylibShaders.LIT_VERTEX, RaylibShaders.LIT_FRAGMENT);
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        litLoc = Raylib.GetShaderLocation(Shader, "lit");
    }

    public Shader Shader { get; }

    /// <summary>The sun's direction and colour and the ambient light, for the meshes drawn lit (recorded into <paramref name="capture"/>).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, RaylibDrawCapture capture)
    {
        capture.ShaderVec3(Shader, lightDirLoc, direction);
        capture.ShaderVec3(Shader, lightColorLoc, color);
        capture.ShaderVec3(Shader, ambientLoc, ambient);
    }

    /// <summary>Whether the meshes drawn next are lit (1) or show their texture and colour as they are (0).</summary>
    public void SetLit(int lit, RaylibDrawCapture capture) => capture.ShaderInt(Shader, litLoc, lit);

    /// <summary>
    /// raylib's batched shapes drawn from here on go through this shader, unlit (what is already batched
    /// is drawn first, with the shader it was batched for). Ends with <see cref="EndBatch"/>.
    /// </summary>
    public void BeginBatch(RaylibDrawCapture capture)
    {
        capture.FlushBatch();
        SetLit(0, capture);
        capture.BeginShader(Shader);
    }

    /// <summary>Draws what was batched since <see cref="BeginBatch"/> and goes back to raylib's default shader.</summary>
    public void EndBatch(RaylibDrawCapture capture)
    {
        capture.FlushBatch();
        capture.EndShader();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
