using System;
using System.Numerics;
using System.Threading.Tasks;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;

namespace LoopLane.Platform;

/// <summary>
/// Draws the overlay into the raylib window, after the 3D pass and inside the frame's drawing: its calls
/// are recorded (<see cref="RaylibDrawCapture"/>) and issued once the overlay is complete.
/// The overlay works in pixels with the origin at the bottom-left and y up; raylib's origin is the
/// top-left with y down, and <see cref="ToScreen(in OverlayRect)"/> is the one place that converts.
/// Steady-state frames allocate nothing: text is kept encoded and measured per label, pictures stay
/// uploaded until their version changes.
/// </summary>
public sealed unsafe class RaylibOverlayRenderer : IOverlayRenderer, IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly RaylibOverlayTextures textures = new();
    private RaylibOverlayFont? font;
    private int screenHeight;
    private float scale = 1f;

    /// <summary>Pictures uploaded so far, counting re-uploads after a change.</summary>
    public int TextureUploads => textures.UploadCount;

    /// <summary>
    /// Where the window's frames are made up: the overlay's calls are recorded for it, and it decides what to
    /// issue. Without one (a renderer used alone) each frame's calls are issued as the overlay ends.
    /// </summary>
    internal StillFrames? Frames { get; set; }

    private readonly RaylibDrawCapture own = new();
    private RaylibDrawCapture calls = null!;

    /// <summary>
    /// The shader the window's scene is drawn with, for the overlay to be drawn with too (unlit); without one
    /// the overlay goes through raylib's default shader, which draws the same pixels.
    /// </summary>
    internal RaylibLitShader? Shader { get; set; }

    /// <summary>Loads the font now rather than at the first text drawn (the window does it while the game boots).</summary>
    internal void LoadFont() => font ??= RaylibOverlayFont.Load(Raylib.GetWindowScaleDPI().X);

    /// <summary>
    /// Loads the font from an atlas made ahead on another thread (waiting for it if need be), when it was
    /// made for this screen's density; otherwise frees it and loads the font as <see cref="LoadFont()"/> does.
    /// </summary>
    internal void LoadFont(Task<RaylibFontAtlas> ahead)
    {
        ArgumentNullException.ThrowIfNull(ahead);
        RaylibFontAtlas atlas = ahead.GetAwaiter().GetResult();
        if (font != null || atlas.Density != RaylibOverlayFont.DensityFor(Raylib.GetWindowScaleDPI().X))
        {
            atlas.Dispose();
            LoadFont();
            return;
        }

        font = RaylibOverlayFont.Upload(atlas);
    }

    public void Begin(int screenWidth, int screenHeight, float scale)
    {
        this.screenHeight = screenHeight;
        this.scale = scale;
        font ??= RaylibOverlayFont.Load(Raylib.GetWindowScaleDPI().X);
        if (Frames != null)
        {
            calls = Frames.BeginOverlay();
        }
        else
        {
            own.Clear();
            calls = own;
        }

        Shader?.BeginBatch(calls);
    }

    public void End()
    {
        if (Shader != null)
        {
            Shader.EndBatch(calls);
        }
        else
        {
            calls.FlushBatch();
        }

        if (Frames != null)
        {
            Frames.OverlayRecorded(textures.UploadCount);
        }
        else
        {
            RaylibDrawReplay.Issue(calls);
        }
    }

    public void DrawPanel(Panel panel, in OverlayRect rect)
    {
        Rectangle area = ToScreen(rect);
        if (area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }

        float radius = Math.Min(panel.CornerRadius * scale, Math.Min(area.Width, area.Height) * 0.5f);
        Color32 tint = panel.StateTint;
        if (panel.ShadowColor.A > 0)
        {
            Rectangle shadow = area;
            shadow.X += panel.ShadowOffset.X * scale;
            shadow.Y -= panel.ShadowOffset.Y * scale;
            FillRounded(shadow, radius, ToColor(OverlayGraphic.Multiply(panel.ShadowColor, tint)));
        }

        float border = Math.Min(panel.BorderWidth * scale, Math.Min(area.Width, area.Height) * 0.5f);
        if (border <= 0f || panel.BorderColor.A == 0)
        {
            FillRounded(area, radius, ToColor(panel.DrawColor));
            return;
        }

        // The border lies inside the rectangle: the fill is inset by it and the ring drawn round the fill.
        Rectangle inner = new(area.X + border, area.Y + border, area.Width - (2f * border), area.Height - (2f * border));
        float innerRadius = Math.Max(0f, radius - border);
        int segments = Segments(radius);
        if (inner.Width > 0f && inner.Height > 0f)
        {
            FillRounded(inner, innerRadius, ToColor(panel.DrawColor), segments);
        }

        Color ring = ToColor(OverlayGraphic.Multiply(panel.BorderColor, tint));
        if (innerRadius < 0.5f || inner.Width <= 0f || inner.Height <= 0f)
        {
            calls.RectangleLines(area, border, ring);
        }
        else
        {
            calls.RectangleRoundedLines(inner, Roundness(inner, innerRadius), segments, border, ring);
        }
    }

    public void DrawImage(Image image, in OverlayRect rect)
    {
        float fill = image.FillAmount;
        OverlayRect picture = image.PictureRect(rect);
        if (fill <= 0f || picture.Width <= 0f || picture.Height <= 0f)
        {
            return;
        }

        GpuTexture texture = image.Sprite != null
            ? textures.Get(image.Sprite)
            : new GpuTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Color color = ToColor(image.DrawColor);
        if (image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(texture, picture, fill, color);
            return;
        }

        // A horizontal fill crops the picture: the shown strip keeps the part of the texture under it.
        float shownWidth = picture.Width * fill;
        bool fromRight = image.FillOrigin == FillOrigin.Right;
        Rectangle source = new(fromRight ? texture.Width * (1f - fill) : 0f, 0f, texture.Width * fill, texture.Height);
        Rectangle area = ToScreen(picture);
        Rectangle target = new(fromRight ? area.X + area.Width - shownWidth : area.X, area.Y, shownWidth, area.Height);
        calls.Texture(texture, source, target, Vector2.Zero, 0f, color);
    }

    public void DrawLabel(Label label, in OverlayRect rect)
    {
        RaylibOverlayFont? loaded = font;
        float size = label.FontSize * scale;
        if (loaded == null || size < 1f || label.Text.Length == 0)
        {
            return;
        }

        RaylibOverlayLabelText text = label.RendererState as RaylibOverlayLabelText ?? new RaylibOverlayLabelText();
        label.RendererState = text;
        if (text.Version != label.TextVersion)
        {
            text.Update(label, loaded);
        }

        Rectangle area = ToScreen(rect);
        float advance = size * label.LineSpacing;
        float blockHeight = size + ((text.LineCount - 1) * advance);
        float top = label.VerticalAlign switch
        {
            VerticalAlign.Top => area.Y,
            VerticalAlign.Bottom => area.Y + area.Height - blockHeight,
            _ => area.Y + ((area.Height - blockHeight) * 0.5f),
        };
        Color color = ToColor(label.DrawColor);
        Color effect = ToColor(OverlayGraphic.Multiply(label.EffectColor, new Color32(255, 255, 255, label.DrawColor.A)));
        float distance = label.EffectDistance * scale;
        float sizeRatio = size / RaylibOverlayFont.BASE_SIZE;

        fixed (byte* buffer = text)
        {
            for (int line = 0; line < text.LineCount; line++)
            {
                float width = text.LineWidthAtBase(line) * sizeRatio;
                float x = label.HorizontalAlign switch
                {
                    HorizontalAlign.Left => area.X,
                    HorizontalAlign.Right => area.X + area.Width - width,
                    _ => area.X + ((area.Width - width) * 0.5f),
                };
                x = MathF.Round(x);
                float y = MathF.Round(top + (line * advance));
                byte* start = buffer + text.LineStart(line);
                if (label.Effect == TextEffect.Outline && distance > 0f)
                {
                    for (int d = 0; d < OutlineDirections.Length; d++)
                    {
                        loaded.Draw(start, x + (OutlineDirections[d].X * distance), y + (OutlineDirections[d].Y * distance), size, effect, calls);
                    }
                }
                else if (label.Effect == TextEffect.Shadow && distance > 0f)
                {
                    loaded.Draw(start, x + distance, y + distance, size, effect, calls);
                }

                loaded.Draw(start, x, y, size, color, calls);
            }
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        font?.Dispose();
        font = null;
    }

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    private static float Roundness(in Rectangle area, float radius) =>
        Math.Clamp(2f * radius / Math.Min(area.Width, area.Height), 0f, 1f);

    /// <summary>Segments per corner so that the arc is off the true circle by under half a pixel.</summary>
    private static int Segments(float radius)
    {
        if (radius <= 1f)
        {
            return 4;
        }

        float step = MathF.Acos((2f * MathF.Pow(1f - (0.5f / radius), 2f)) - 1f);
        return Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / step / 4f), 4, 64);
    }

    private void FillRounded(in Rectangle area, float radius, Color color, int segments = 0)
    {
        if (radius < 0.5f)
        {
            calls.Rectangle(area, color);
            return;
        }

        calls.RectangleRounded(area, Roundness(area, radius), segments > 0 ? segments : Segments(radius), color);
    }

    /// <summary>
    /// The part of the picture swept clockwise from the top through <paramref name="fill"/> of a turn, as a fan
    /// of textured triangles from the centre to the rectangle's edge (the sweep is measured as if the
    /// rectangle were square, so an eighth reaches the top-right corner).
    /// </summary>
    private void DrawRadial(GpuTexture texture, in OverlayRect rect, float fill, Color color)
    {
        Span<Vector2> edge = stackalloc Vector2[6];
        int count = 0;
        edge[count++] = new Vector2(0f, 1f);
        float end = fill * 4f;
        for (int corner = 0; corner < 4 && corner + 0.5f < end; corner++)
        {
            edge[count++] = corner switch
            {
                0 => new Vector2(1f, 1f),
                1 => new Vector2(1f, -1f),
                2 => new Vector2(-1f, -1f),
                _ => new Vector2(-1f, 1f),
            };
        }

        float angle = fill * 2f * MathF.PI;
        float sin = MathF.Sin(angle);
        float cos = MathF.Cos(angle);
        float reach = 1f / Math.Max(Math.Abs(sin), Math.Abs(cos));
        edge[count++] = new Vector2(sin * reach, cos * reach);

        Vector2 center = rect.Center;
        Vector2 half = rect.Size * 0.5f;
        // Quads, each a triangle with its last corner doubled, as raylib's own textured shapes do: the batch
        // stays in quad mode, so the texture that the next picture sets is not reset by a change of mode.
        calls.BeginFan(texture.Id, color);
        for (int i = 0; i + 1 < count; i++)
        {
            // Counter-clockwise on the screen, as raylib wants; the sweep itself runs clockwise.
            FanVertex(Vector2.Zero, center, half);
            FanVertex(edge[i + 1], center, half);
            FanVertex(edge[i], center, half);
            FanVertex(edge[i], center, half);
        }
    }

    private void FanVertex(Vector2 unit, Vector2 center, Vector2 half)
    {
        float u = (unit.X + 1f) * 0.5f;
        float v = (1f - unit.Y) * 0.5f;
        Vector2 screen = ToScreen(center + (unit * half));
        calls.FanVertex(u, v, screen.X, screen.Y);
    }

    private Rectangle ToScreen(in OverlayRect rect) => new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);

    private Vector2 ToScreen(Vector2 point) => new(point.X, screenHeight - point.Y);
}
