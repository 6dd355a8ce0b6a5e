using System;

namespace LoopLane.Platform;

/// <summary>
/// Draws a frame only as far as it differs from the one before. The scene and the overlay are recorded
/// call by call (<see cref="RaylibDrawCapture"/>), and each is compared with its last frame's calls: a
/// scene that changed is issued at once (and handed to the rasterisers while the overlay is recorded); a
/// still scene is put back from the copy kept of it and only the overlay is issued over it; and when
/// neither changed the whole frame is put back as it was. A copy is taken the second frame a picture stays
/// the same, so a moving game pays nothing for it. The copies are the window's own samples
/// (<see cref="GlKeptPicture"/>), so what is shown is exactly what drawing it all again would show.
/// </summary>
internal sealed class StillFrames : IDisposable
{
    private readonly GlKeptPicture keptScene = new();
    private readonly GlKeptPicture keptFrame = new();
    private RaylibDrawCapture scene = new();
    private RaylibDrawCapture lastScene = new();
    private RaylibDrawCapture overlay = new();
    private RaylibDrawCapture lastOverlay = new();
    private bool sceneKept;
    private bool frameKept;
    private bool sceneChanged = true;
    private bool drawnOnce;
    private int width;
    private int height;
    private int sceneUploads = -1;
    private int overlayUploads = -1;

    /// <summary>False draws every frame in full (the same pixels, the old cost): tests compare the two.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>This frame is drawn into the multisampled buffer, not the window's own: it is drawn afresh, whatever changed.</summary>
    public bool Smoothed { get; set; }

    /// <summary>What the last frame's scene issued, call by call.</summary>
    public RaylibDrawCapture LastScene => lastScene;

    /// <summary>What the last frame's overlay issued, call by call.</summary>
    public RaylibDrawCapture LastOverlay => lastOverlay;

    /// <summary>Frames whose scene was issued.</summary>
    public long ScenesDrawn { get; private set; }

    /// <summary>Frames whose overlay was issued.</summary>
    public long OverlaysDrawn { get; private set; }

    /// <summary>Frames put back whole from the copy of the last.</summary>
    public long FramesReused { get; private set; }

    /// <summary>An empty capture for the scene of the frame being drawn.</summary>
    public RaylibDrawCapture BeginScene()
    {
        scene.Clear();
        return scene;
    }

    /// <summary>
    /// The scene is recorded; <paramref name="uploads"/> counts the pictures the scene's renderer has
    /// uploaded so far (a picture changed under its name changes what the same calls draw).
    /// </summary>
    public void SceneRecorded(int uploads)
    {
        int w = Raylib_cs.Raylib.GetRenderWidth();
        int h = Raylib_cs.Raylib.GetRenderHeight();
        bool resized = w != width || h != height;
        width = w;
        height = h;
        sceneChanged = !Enabled || Smoothed || !drawnOnce || resized || uploads != sceneUploads || !scene.SameAs(lastScene);
        sceneUploads = uploads;
        if (sceneChanged)
        {
            sceneKept = false;
            frameKept = false;
            Issue(scene);
            ScenesDrawn++;
        }
    }

    /// <summary>An empty capture for the overlay of the frame being drawn.</summary>
    public RaylibDrawCapture BeginOverlay()
    {
        overlay.Clear();
        return overlay;
    }

    /// <summary>The overlay is recorded (<paramref name="uploads"/> as for the scene): the frame is made up and the captures kept for the next.</summary>
    public void OverlayRecorded(int uploads)
    {
        bool overlayChanged = sceneChanged || uploads != overlayUploads || !overlay.SameAs(lastOverlay);
        overlayUploads = uploads;
        if (sceneChanged)
        {
            Issue(overlay);
            OverlaysDrawn++;
        }
        else if (!overlayChanged && frameKept && keptFrame.Restore(width, height))
        {
            FramesReused++;
        }
        else
        {
            if (!(sceneKept && keptScene.Restore(width, height)))
            {
                Issue(scene);
                ScenesDrawn++;
                sceneKept = Keep(keptScene);
            }

            Issue(overlay);
            OverlaysDrawn++;
            frameKept = !overlayChanged && Keep(keptFrame);
        }

        drawnOnce = true;
        (scene, lastScene) = (lastScene, scene);
        (overlay, lastOverlay) = (lastOverlay, overlay);
    }

    public void Dispose()
    {
        keptScene.Dispose();
        keptFrame.Dispose();
    }

    private static void Issue(RaylibDrawCapture capture) => RaylibDrawReplay.Issue(capture);

    private bool Keep(GlKeptPicture picture)
    {
        if (!Enabled || Smoothed)
        {
            return false;
        }

        // What raylib has batched is drawn before the copy is taken.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        return picture.Keep(width, height);
    }
}
