/*
 * Keeps one GPU texture for each overlay picture. Get looks the picture up by identity: a known
 * one gets its texture back, with the pixels uploaded into it again first if the version has
 * moved, and a new one gets a texture of its own. Dispose unloads them all, so a texture handed
 * out earlier must not be drawn after it.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using RaylibImage = Raylib_cs.Image;

namespace LoopLane.Platform;

/// <summary>
/// The overlay's pictures on the GPU: each one is uploaded the first time it is drawn and again when its
/// version changes; all are released with the renderer.
/// </summary>
internal sealed unsafe class RaylibOverlayTextures : IDisposable
{
    /// <summary>
    /// Keys compare by reference, so two pictures with equal pixels still get a texture each.
    /// </summary>
    private readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Counts first and repeated uploads alike: a picture drawn at one version and then at another
    /// adds 2, and drawing it again unchanged adds nothing.
    /// </summary>
    public int UploadCount { get; private set; }

    public GpuTexture Get(Texture2D picture)
    {
        if (entries.TryGetValue(picture, out Entry? entry))
        {
            if (entry.Version != picture.Version)
            {
                fixed (Color32* pixels = picture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Texture, pixels);
                }

                entry.Version = picture.Version;
                UploadCount++;
            }

            return entry.Texture;
        }

        GpuTexture texture;
        fixed (Color32* pixels = picture.Pixels)
        {
            // The image borrows the pinned pixels just for the upload and is not unloaded, as
            // raylib must not free managed memory.
            RaylibImage image = new()
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, picture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        entries.Add(picture, new Entry(texture, picture.Version));
        UploadCount++;
        return texture;
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public Entry(GpuTexture texture, int version)
        {
            Texture = texture;
            Version = version;
        }

        public GpuTexture Texture { get; }

        public int Version { get; set; }
    }
}
