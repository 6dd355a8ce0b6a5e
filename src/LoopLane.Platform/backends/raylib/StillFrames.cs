using System;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// Draws a frame only as far as it differs from the one before. The scene and the overlay are recorded
/// call by call (<see cref="RaylibDrawCapture"/>) and compared with the last frame's calls
/// (<see cref="FrameChanges"/>), which tells the pixels that can differ: the car circling the start
/// screen, a button's pulse, a card's progress bar over a frozen run.
/// <list type="bullet">
/// <item>Nothing changed: the whole frame is put back from the copy kept of it.</item>
/// <item>A few places changed: the kept frame is put back, the kept scene (without the overlay) is put
/// back in those places, the scene is drawn again there alone when it changed (the scissor keeping every
/// other pixel) and the overlay is drawn over them; both copies are brought up to date there.</item>
/// <item>Much changed, or something that cannot be placed (the camera, the light, another set of calls):
/// the scene is issued at once (and handed to the rasterisers while the overlay is recorded) and the
/// whole frame drawn as ever.</item>
/// </list>
/// Copies are taken only once a frame changed little, so a moving game pays nothing for them. They are the
/// window's own samples (<see cref="GlKeptPicture"/>), and a call drawn inside a scissor gives the pixels
/// it gives without one, so what is shown is exactly what drawing it all again would show.
/// </summary>
internal sealed class StillFrames : IDisposable
{
    private readonly GlKeptPicture keptScene = new();
    private readonly GlKeptPicture keptFrame = new();
    private readonly FrameChanges changes = new();
    private readonly ChangedArea sceneArea = new();
    private readonly ChangedArea frameArea = new();
    private bool[] leaveOut = new bool[4096];
    private RaylibDrawCapture scene = new();
    private RaylibDrawCapture lastScene = new();
    private RaylibDrawCapture overlay = new();
    private RaylibDrawCapture lastOverlay = new();
    private bool sceneKept;
    private bool frameKept;
    private bool sceneIssued;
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

    /// <summary>Frames whose scene was issued (in full, or where it changed).</summary>
    public long ScenesDrawn { get; private set; }

    /// <summary>Frames whose overlay was issued (in full, or where it changed).</summary>
    public long OverlaysDrawn { get; private set; }

    /// <summary>Frames put back whole from the copy of the last.</summary>
    public long FramesReused { get; private set; }

    /// <summary>Frames drawn again only where they changed, the rest put back.</summary>
    public long FramesPatched { get; private set; }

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
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        bool resized = w != width || h != height;
        width = w;
        height = h;
        changes.Size(w, h, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        sceneArea.Clear();
        if (!Enabled || Smoothed || !drawnOnce || resized || uploads != sceneUploads)
        {
            sceneArea.All();
        }
        else
        {
            changes.Compare(scene, lastScene, sceneArea);
        }

        sceneUploads = uploads;
        sceneIssued = sceneArea.Everything || !sceneKept;
        if (sceneIssued)
        {
            frameKept = false;
            Issue(scene);
            ScenesDrawn++;

            // A scene that changed little is kept: the next frames may change as little.
            sceneKept = !sceneArea.Everything && Keep(keptScene);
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
        frameArea.Clear();
        if (sceneArea.Everything || uploads != overlayUploads)
        {
            frameArea.All();
        }
        else
        {
            changes.Compare(overlay, lastOverlay, frameArea);
            frameArea.Add(sceneArea);
        }

        overlayUploads = uploads;
        if (sceneIssued)
        {
            Issue(overlay);
            OverlaysDrawn++;
            frameKept = sceneKept && !frameArea.Everything && Keep(keptFrame);
        }
        else if (frameArea.Everything || !frameKept)
        {
            // The overlay is drawn whole over the kept scene, brought up to date where it changed.
            if (keptScene.Restore(width, height) && PatchScene())
            {
                Issue(overlay);
                OverlaysDrawn++;
                frameKept = !frameArea.Everything && Keep(keptFrame);
            }
            else
            {
                DrawWhole();
            }
        }
        else if (frameArea.Count == 0)
        {
            if (keptFrame.Restore(width, height))
            {
                FramesReused++;
            }
            else
            {
                DrawWhole();
            }
        }
        else if (!Patch())
        {
            DrawWhole();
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

    /// <summary>Issues <paramref name="capture"/> again inside each of <paramref name="areas"/> alone, leaving out the calls that cannot reach it.</summary>
    private void IssueWithin(RaylibDrawCapture capture, ChangedArea areas)
    {
        if (leaveOut.Length < capture.Count)
        {
            leaveOut = new bool[Math.Max(capture.Count, leaveOut.Length * 2)];
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        for (int i = 0; i < areas.Count; i++)
        {
            PixelArea a = areas[i];
            changes.LeaveOut(capture, a, leaveOut);
            Rlgl.Scissor(a.X, a.Y, a.Width, a.Height);
            RaylibDrawReplay.Issue(capture, leaveOut.AsSpan(0, capture.Count));
            Rlgl.DrawRenderBatchActive();
        }

        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The last frame put back, the scene drawn again where it changed and the overlay where either did; the
    /// copies brought up to date there. False when a copy could not be made or put back.
    /// </summary>
    private bool Patch()
    {
        if (!keptFrame.Restore(width, height))
        {
            return false;
        }

        // The scene as it was under the overlay's changed places (the overlay is drawn there again).
        for (int i = 0; i < frameArea.Count; i++)
        {
            if (!keptScene.Restore(frameArea[i], width, height))
            {
                return false;
            }
        }

        if (!PatchScene())
        {
            return false;
        }

        IssueWithin(overlay, frameArea);
        OverlaysDrawn++;
        FramesPatched++;
        for (int i = 0; i < frameArea.Count; i++)
        {
            if (!keptFrame.Keep(frameArea[i], width, height))
            {
                frameKept = false;
                return true;
            }
        }

        return true;
    }

    /// <summary>Draws the scene again where it changed (over the kept scene put back there) and keeps those places of it.</summary>
    private bool PatchScene()
    {
        if (sceneArea.Count == 0)
        {
            return true;
        }

        IssueWithin(scene, sceneArea);
        ScenesDrawn++;
        for (int i = 0; i < sceneArea.Count; i++)
        {
            if (!keptScene.Keep(sceneArea[i], width, height))
            {
                sceneKept = false;
                frameKept = false;
                return false;
            }
        }

        return true;
    }

    /// <summary>The frame drawn in full, as when nothing is kept (a copy failed); nothing is kept after it.</summary>
    private void DrawWhole()
    {
        sceneKept = false;
        frameKept = false;
        Issue(scene);
        ScenesDrawn++;
        Issue(overlay);
        OverlaysDrawn++;
    }

    private bool Keep(GlKeptPicture picture)
    {
        if (!Enabled || Smoothed)
        {
            return false;
        }

        // What raylib has batched is drawn before the copy is taken.
        Rlgl.DrawRenderBatchActive();
        return picture.Keep(width, height);
    }
}
