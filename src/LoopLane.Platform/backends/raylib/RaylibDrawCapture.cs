using System;
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace LoopLane.Platform;

/// <summary>
/// What the raylib renderers drew in a frame, call by call, with every argument: 3D meshes with their
/// material state and matrix, particle billboards, and the overlay's panels, pictures and text runs.
/// A renderer records into it only while it is handed one (a null check per call otherwise). The buffers
/// are made once and reused; they grow only while recording. <see cref="RaylibDrawReplay"/> issues the
/// same calls again without the engine.
/// </summary>
internal sealed unsafe class RaylibDrawCapture
{
    private RaylibDrawCommand[] commands = new RaylibDrawCommand[4096];
    private RlMesh[] meshes = new RlMesh[1024];
    private Matrix4x4[] matrices = new Matrix4x4[1024];
    private Camera3D[] cameras = new Camera3D[4];
    private byte[] text = new byte[16384];
    private Vector4[] fanVertices = new Vector4[256];
    private int meshCount;
    private int cameraCount;
    private int textLength;
    private int fanVertexCount;
    private int fanStart = -1;

    public int Count { get; private set; }

    /// <summary>The lit shader the scene's uniforms were set on.</summary>
    public Shader Shader { get; private set; }

    /// <summary>The material the meshes were drawn with (its first map is set per mesh).</summary>
    public RlMaterial Material { get; private set; }

    /// <summary>The overlay font the text runs were drawn with.</summary>
    public Font Font { get; private set; }

    public int MeshDraws => meshCount;

    public int TextRuns { get; private set; }

    public int Billboards { get; private set; }

    public ReadOnlySpan<RaylibDrawCommand> Commands => commands.AsSpan(0, Count);

    public ref readonly RlMesh MeshAt(int index) => ref meshes[index];

    public ref readonly Matrix4x4 MatrixAt(int index) => ref matrices[index];

    public ref readonly Camera3D CameraAt(int index) => ref cameras[index];

    public ReadOnlySpan<Vector4> FanVertices(int first, int count) => fanVertices.AsSpan(first, count);

    /// <summary>Pins the text buffer; text runs start at their command's index and end in a zero byte.</summary>
    public ref byte GetPinnableReference() => ref text[0];

    /// <summary>Empties the capture for a new frame.</summary>
    public void Clear()
    {
        Count = 0;
        meshCount = 0;
        cameraCount = 0;
        textLength = 0;
        fanVertexCount = 0;
        fanStart = -1;
        TextRuns = 0;
        Billboards = 0;
    }

    public void ClearBackground(Color color) => Add(RaylibDrawOp.ClearBackground).Color = color;

    public void ShaderVec3(Shader shader, int location, Vector3 value)
    {
        Shader = shader;
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.ShaderVec3);
        c.Count = location;
        c.V0 = value;
    }

    public void ShaderInt(Shader shader, int location, int value)
    {
        Shader = shader;
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.ShaderInt);
        c.Index = value;
        c.Count = location;
    }

    public void BeginShader(Shader shader)
    {
        Shader = shader;
        Add(RaylibDrawOp.BeginShader);
    }

    public void EndShader() => Add(RaylibDrawOp.EndShader);

    public void GlFlush() => Add(RaylibDrawOp.GlFlush);

    public void BeginMode3D(Camera3D camera)
    {
        Grow(ref cameras, cameraCount);
        cameras[cameraCount] = camera;
        Add(RaylibDrawOp.BeginMode3D).Index = cameraCount++;
    }

    public void EndMode3D() => Add(RaylibDrawOp.EndMode3D);

    public void FlushBatch() => Add(RaylibDrawOp.FlushBatch);

    public void DepthMask(bool on) => Add(RaylibDrawOp.DepthMask).Count = on ? 1 : 0;

    public void Mesh(RlMesh mesh, RlMaterial material, RlTexture texture, Color color, in Matrix4x4 transform)
    {
        Material = material;
        Grow(ref meshes, meshCount);
        Grow(ref matrices, meshCount);
        meshes[meshCount] = mesh;
        matrices[meshCount] = transform;
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.Mesh);
        c.Index = meshCount++;
        c.Texture = texture;
        c.Color = color;
    }

    public void BeginBlend(BlendMode mode) => Add(RaylibDrawOp.BeginBlend).Count = (int)mode;

    public void EndBlend() => Add(RaylibDrawOp.EndBlend);

    /// <summary>A billboard seen by the camera of the last <see cref="BeginMode3D"/>.</summary>
    public void Billboard(RlTexture texture, Rectangle source, Vector3 position, Vector3 up, Vector2 size, Vector2 origin, float rotation, Color tint)
    {
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.Billboard);
        c.Index = Math.Max(cameraCount - 1, 0);
        c.Texture = texture;
        c.Rect = source;
        c.V0 = position;
        c.V1 = up;
        c.P0 = size;
        c.P1 = origin;
        c.A = rotation;
        c.Color = tint;
        Billboards++;
    }

    public void Rectangle(Rectangle area, Color color)
    {
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.Rectangle);
        c.Rect = area;
        c.Color = color;
    }

    public void RectangleRounded(Rectangle area, float roundness, int segments, Color color)
    {
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.RectangleRounded);
        c.Rect = area;
        c.A = roundness;
        c.Count = segments;
        c.Color = color;
    }

    public void RectangleLines(Rectangle area, float thickness, Color color)
    {
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.RectangleLines);
        c.Rect = area;
        c.B = thickness;
        c.Color = color;
    }

    public void RectangleRoundedLines(Rectangle area, float roundness, int segments, float thickness, Color color)
    {
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.RectangleRoundedLines);
        c.Rect = area;
        c.A = roundness;
        c.Count = segments;
        c.B = thickness;
        c.Color = color;
    }

    public void Texture(RlTexture texture, Rectangle source, Rectangle target, Vector2 origin, float rotation, Color tint)
    {
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.Texture);
        c.Texture = texture;
        c.Rect = source;
        c.Target = target;
        c.P1 = origin;
        c.A = rotation;
        c.Color = tint;
    }

    /// <summary>Starts a fan of quads in one texture and colour; its vertices follow through <see cref="FanVertex"/>.</summary>
    public void BeginFan(uint textureId, Color color)
    {
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.Fan);
        c.Texture = new RlTexture { Id = textureId };
        c.Color = color;
        c.Index = fanVertexCount;
        fanStart = Count - 1;
    }

    /// <summary>A vertex of the open fan: texture coordinates, then screen position.</summary>
    public void FanVertex(float u, float v, float x, float y)
    {
        Grow(ref fanVertices, fanVertexCount);
        fanVertices[fanVertexCount++] = new Vector4(u, v, x, y);
        if (fanStart >= 0)
        {
            commands[fanStart].Count++;
        }
    }

    public void Text(Font font, byte* line, Vector2 position, float size, float spacing, Color color)
    {
        Font = font;
        int length = 0;
        while (line[length] != 0)
        {
            length++;
        }

        if (text.Length < textLength + length + 1)
        {
            Array.Resize(ref text, Math.Max(text.Length * 2, textLength + length + 1));
        }

        new ReadOnlySpan<byte>(line, length).CopyTo(text.AsSpan(textLength));
        text[textLength + length] = 0;
        ref RaylibDrawCommand c = ref Add(RaylibDrawOp.Text);
        c.Index = textLength;
        c.P0 = position;
        c.A = size;
        c.B = spacing;
        c.Color = color;
        textLength += length + 1;
        TextRuns++;
    }

    /// <summary>
    /// True when <paramref name="other"/> holds calls of the same kinds in the same order, with the same
    /// shader and font (what each call's arguments are aside): the captures can be compared call by call.
    /// </summary>
    public bool SameShape(RaylibDrawCapture other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (Count != other.Count || Shader.Id != other.Shader.Id || Font.Texture.Id != other.Font.Texture.Id)
        {
            return false;
        }

        for (int i = 0; i < Count; i++)
        {
            if (commands[i].Op != other.commands[i].Op)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// True when call <paramref name="i"/> is the same in both captures, every argument (in the side
    /// buffers too) alike; the captures are of the same shape (<see cref="SameShape"/>).
    /// </summary>
    public bool SameCall(int i, RaylibDrawCapture other)
    {
        ArgumentNullException.ThrowIfNull(other);
        RaylibDrawCommand a = commands[i];
        RaylibDrawCommand b = other.commands[i];
        bool sameSide = a.Op switch
        {
            RaylibDrawOp.Mesh => Same(meshes.AsSpan(a.Index, 1), other.meshes.AsSpan(b.Index, 1)) && Same(matrices.AsSpan(a.Index, 1), other.matrices.AsSpan(b.Index, 1)),
            RaylibDrawOp.BeginMode3D or RaylibDrawOp.Billboard => Same(cameras.AsSpan(a.Index, 1), other.cameras.AsSpan(b.Index, 1)),
            RaylibDrawOp.Text => TextAt(a.Index).SequenceEqual(other.TextAt(b.Index)),
            RaylibDrawOp.Fan => Same(FanVertices(a.Index, a.Count), other.FanVertices(b.Index, b.Count)),
            _ => a.Index == b.Index,
        };
        a.Index = 0;
        b.Index = 0;
        return sameSide && Same(new ReadOnlySpan<RaylibDrawCommand>(in a), new ReadOnlySpan<RaylibDrawCommand>(in b));
    }

    /// <summary>The text run starting at <paramref name="start"/> in the text buffer, without its ending zero.</summary>
    public ReadOnlySpan<byte> TextAt(int start)
    {
        ReadOnlySpan<byte> rest = text.AsSpan(start, textLength - start);
        return rest[..rest.IndexOf((byte)0)];
    }

    private static bool Same<T>(ReadOnlySpan<T> a, ReadOnlySpan<T> b)
        where T : unmanaged =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(a).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(b));

    private static void Grow<T>(ref T[] buffer, int used)
    {
        if (used == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }
    }

    private ref RaylibDrawCommand Add(RaylibDrawOp op)
    {
        Grow(ref commands, Count);
        ref RaylibDrawCommand c = ref commands[Count++];
        c = default;
        c.Op = op;
        return ref c;
    }
}
