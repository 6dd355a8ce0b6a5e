using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// How a mesh is drawn: a main texture, a tint ("_Color"), lit or unlit, opaque or blended, and a draw
/// order (lower values are drawn first; 2000 is the ordinary opaque scenery).
/// </summary>
public sealed class Material
{
    public const string COLOR_PROPERTY = "_Color";
    public const int DEFAULT_RENDER_QUEUE = 2000;

    public Material(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public Texture2D? MainTexture { get; set; }

    /// <summary>The tint, multiplied with the texture and the vertex colours.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public bool Lit { get; set; } = true;

    /// <summary>Alpha-blended and drawn without writing depth.</summary>
    public bool Transparent { get; set; }

    public int RenderQueue { get; set; } = DEFAULT_RENDER_QUEUE;

    public void SetColor(string property, Vector4 color)
    {
        if (property != COLOR_PROPERTY)
        {
            throw new ArgumentException($"Materials have no colour '{property}'.", nameof(property));
        }

        Color = color;
    }

    public Vector4 GetColor(string property) => property == COLOR_PROPERTY
        ? Color
        : throw new ArgumentException($"Materials have no colour '{property}'.", nameof(property));

    /// <summary>An instance with the same settings, for one object to change on its own.</summary>
    public Material Copy(string? name = null) => new(name ?? Name + " (Instance)")
    {
        MainTexture = MainTexture,
        Color = Color,
        Lit = Lit,
        Transparent = Transparent,
        RenderQueue = RenderQueue,
    };

    public override string ToString() => Name;
}
