/*
 * Walks a captured command list from first to last and turns each entry back into the raylib or
 * rlgl call it stands for. The switch on a command's op decides how its shared fields are read,
 * and bulky arguments are looked up in the capture by Index. Material, shader, font and the pinned
 * text block are fetched once before the loop and serve the whole frame. Fan is the one op that
 * needs several rlgl calls, so it has its own method. Order matters, because cameras, blending,
 * shaders and the depth mask stay in force for the commands that follow.
 */
using System;
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace LoopLane.Platform;

/// <summary>
/// Issues a captured frame's raylib calls again, in order and with the same arguments, with no engine
/// behind them: the cost of the drawing alone. Call it between BeginDrawing and EndDrawing, while the
/// renderers that made the capture (and so its meshes, textures, shader and font) are still alive.
/// </summary>
internal static unsafe class RaylibDrawReplay
{
    public static void Issue(RaylibDrawCapture capture) => Issue(capture, default);

    /// <summary>As <see cref="Issue(RaylibDrawCapture)"/>, leaving out the calls marked in <paramref name="leaveOut"/> (none past its end).</summary>
    public static void Issue(RaylibDrawCapture capture, ReadOnlySpan<bool> leaveOut)
    {
        ArgumentNullException.ThrowIfNull(capture);
        // The struct is a local copy, but Maps is a pointer, so what the mesh case writes into map
        // 0 lands in memory shared with other copies of this material.
        RlMaterial material = capture.Material;
        Shader shader = capture.Shader;
        Font font = capture.Font;
        ReadOnlySpan<RaylibDrawCommand> commands = capture.Commands;
        // The text stays pinned for the whole loop because the text commands hand raylib raw
        // pointers into it.
        fixed (byte* text = capture)
        {
            for (int i = 0; i < commands.Length; i++)
            {
                // With five commands and two flags, only commands 0 and 1 can be skipped; an empty
                // span skips none. Leaving out a Begin does not leave out its End, so the caller
                // must mark both.
                if (i < leaveOut.Length && leaveOut[i])
                {
                    continue;
                }

                // Read by reference, since the struct is large and copying it per command would
                // add to the cost being measured.
                ref readonly RaylibDrawCommand c = ref commands[i];
                // There is no default case: an op without a case here is passed over silently, so
                // a new op needs one.
                switch (c.Op)
                {
                    case RaylibDrawOp.ClearBackground:
                        Raylib.ClearBackground(c.Color);
                        break;
                    case RaylibDrawOp.ShaderVec3:
                        Raylib.SetShaderValue(shader, c.Count, c.V0, ShaderUniformDataType.Vec3);
                        break;
                    case RaylibDrawOp.ShaderInt:
                        // Here Index is the value itself, not a place in a side buffer; Count is
                        // the shader location.
                        Raylib.SetShaderValue(shader, c.Count, c.Index, ShaderUniformDataType.Int);
                        break;
                    case RaylibDrawOp.BeginMode3D:
                        Raylib.BeginMode3D(capture.CameraAt(c.Index));
                        break;
                    case RaylibDrawOp.EndMode3D:
                        Raylib.EndMode3D();
                        break;
                    case RaylibDrawOp.FlushBatch:
                        // Shapes wait in rlgl's batch until it is drawn, so this fixes which GL
                        // state the shapes queued so far are drawn with.
                        Rlgl.DrawRenderBatchActive();
                        break;
                    case RaylibDrawOp.DepthMask:
                        if (c.Count != 0)
                        {
                            Rlgl.EnableDepthMask();
                        }
                        else
                        {
                            Rlgl.DisableDepthMask();
                        }

                        break;
                    case RaylibDrawOp.Mesh:
                        // Set before each mesh, as the one material serves them all and still
                        // holds the previous mesh's texture and colour.
                        material.Maps[0].Texture = c.Texture;
                        material.Maps[0].Color = c.Color;
                        Raylib.DrawMesh(capture.MeshAt(c.Index), material, capture.MatrixAt(c.Index));
                        break;
                    case RaylibDrawOp.BeginBlend:
                        Raylib.BeginBlendMode((BlendMode)c.Count);
                        break;
                    case RaylibDrawOp.EndBlend:
                        Raylib.EndBlendMode();
                        break;
                    case RaylibDrawOp.Billboard:
                        Raylib.DrawBillboardPro(capture.CameraAt(c.Index), c.Texture, c.Rect, c.V0, c.V1, c.P0, c.P1, c.A, c.Color);
                        break;
                    case RaylibDrawOp.Rectangle:
                        Raylib.DrawRectangleRec(c.Rect, c.Color);
                        break;
                    case RaylibDrawOp.RectangleRounded:
                        Raylib.DrawRectangleRounded(c.Rect, c.A, c.Count, c.Color);
                        break;
                    case RaylibDrawOp.RectangleLines:
                        Raylib.DrawRectangleLinesEx(c.Rect, c.B, c.Color);
                        break;
                    case RaylibDrawOp.RectangleRoundedLines:
                        Raylib.DrawRectangleRoundedLinesEx(c.Rect, c.A, c.Count, c.B, c.Color);
                        break;
                    case RaylibDrawOp.Texture:
                        Raylib.DrawTexturePro(c.Texture, c.Rect, c.Target, c.P1, c.A, c.Color);
                        break;
                    case RaylibDrawOp.Fan:
                        Fan(c, capture.FanVertices(c.Index, c.Count));
                        break;
                    case RaylibDrawOp.BeginShader:
                        Raylib.BeginShaderMode(shader);
                        break;
                    case RaylibDrawOp.EndShader:
                        Raylib.EndShaderMode();
                        break;
                    case RaylibDrawOp.GlFlush:
                        Platform.GlFlush.Now();
                        break;
                    case RaylibDrawOp.Text:
                        // Index is a byte offset to the string's start; raylib reads on from there
                        // to a zero byte.
                        Raylib.DrawTextEx(font, (sbyte*)(text + c.Index), c.P0, c.A, c.B, c.Color);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Sends the vertices as quads, four to each, with X and Y as the texture coordinates and Z and
    /// W as the position.
    /// </summary>
    private static void Fan(in RaylibDrawCommand c, ReadOnlySpan<Vector4> vertices)
    {
        // Makes room first, drawing the pending batch if these vertices would not fit, so that it
        // need not be broken inside Begin and End.
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        Rlgl.SetTexture(c.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector4 v = vertices[i];
            // The coordinate must come before its vertex, because Vertex2f stores the current
            // coordinate and colour with the position.
            Rlgl.TexCoord2f(v.X, v.Y);
            Rlgl.Vertex2f(v.Z, v.W);
        }

        Rlgl.End();
        // Returns to rlgl's default texture, so later untextured shapes do not pick up the fan's.
        Rlgl.SetTexture(0);
    }
}
