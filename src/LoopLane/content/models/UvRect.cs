using System;
using System.Numerics;

namespace LoopLane;

/// <summary>
/// A named rectangle of a texture (v = 0 at the top) that a piece of a model maps its texture
/// coordinates into. Local coordinates (0..1, 0..1) are stretched over the rectangle.
/// </summary>
public readonly record struct UvRect(string Name, float U0, float V0, float U1, float V1)
{
    /// <summary>The whole texture.</summary>
    public static readonly UvRect Full = new("Full", 0f, 0f, 1f, 1f);

    public Vector2 Center => new((U0 + U1) * 0.5f, (V0 + V1) * 0.5f);

    /// <summary>
    /// The rectangle covering texels [x, x + width) × [y, y + height) of a texture of the given size,
    /// shrunk by <paramref name="insetTexels"/> on every side so sampling never reaches a neighbour.
    /// </summary>
    public static UvRect FromTexels(string name, int x, int y, int width, int height, int textureWidth, int textureHeight, float insetTexels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(textureWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(textureHeight);
        return new UvRect(
            name,
            (x + insetTexels) / textureWidth,
            (y + insetTexels) / textureHeight,
            (x + width - insetTexels) / textureWidth,
            (y + height - insetTexels) / textureHeight);
    }

    /// <summary>A point given in the rectangle's own 0..1 coordinates (clamped) as a texture coordinate.</summary>
    public Vector2 Map(Vector2 local) => new(
        U0 + ((U1 - U0) * Math.Clamp(local.X, 0f, 1f)),
        V0 + ((V1 - V0) * Math.Clamp(local.Y, 0f, 1f)));

    public bool Contains(Vector2 uv, float tolerance = 1e-5f) =>
        uv.X >= U0 - tolerance && uv.X <= U1 + tolerance && uv.Y >= V0 - tolerance && uv.Y <= V1 + tolerance;

    public override string ToString() => Name;
}
