using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// The smoothing of edges, drawn the way that lets it change at once: with anti-aliasing on, each frame (the
/// scene and the overlay) is drawn into a multisampled frame buffer of the window's size, and resolved into
/// the window's own, one sample a pixel, once the last of it is drawn; off, the frame is drawn straight into
/// the window. The window is never opened multisampled (raylib can ask for four samples only, and only as the
/// window opens), so switching needs no new window, and a software renderer, where every sample costs the
/// processor, pays nothing for smoothing it does not draw. The few OpenGL calls raylib does not wrap are
/// its own loader's (exported by the raylib library on Linux); where they cannot be found the window is
/// opened with raylib's four samples as it always was (<see cref="Available"/>), the choice cannot change
/// them, and one log line says so when the player asks for another.
/// </summary>
internal sealed unsafe class MultisampleTarget : IFrameStage, IDisposable
{
    private const int GL_RENDERER = 0x1F01;
    private const int GL_FRAMEBUFFER = 0x8D40;
    private const int GL_READ_FRAMEBUFFER = 0x8CA8;
    private const int GL_DRAW_FRAMEBUFFER = 0x8CA9;
    private const int GL_RENDERBUFFER = 0x8D41;
    private const int GL_RGBA8 = 0x8058;
    private const int GL_DEPTH_COMPONENT24 = 0x81A6;
    private const int GL_COLOR_ATTACHMENT0 = 0x8CE0;
    private const int GL_DEPTH_ATTACHMENT = 0x8D00;
    private const int GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    private const int GL_MAX_SAMPLES = 0x8D57;
    private const int GL_RENDERBUFFER_SAMPLES = 0x8CAB;
    private const int GL_COLOR_BUFFER_BIT = 0x4000;
    private const int GL_NEAREST = 0x2600;

    private static readonly Gl? Calls = Gl.Find();

    private readonly ILog log;
    private uint framebuffer;
    private uint color;
    private uint depth;
    private int width;
    private int height;
    private int asked;
    private bool drawing;
    private bool failed;

    public MultisampleTarget(ILog log)
    {
        this.log = log;
    }

    /// <summary>True when frames can be drawn multisampled in a frame buffer of our own (the OpenGL calls were found).</summary>
    public static bool Available => Calls != null;

    /// <summary>Samples a pixel of the frame buffer drawn into now (1 while frames are drawn straight into the window).</summary>
    public int Samples { get; private set; } = 1;

    /// <summary>The size of the multisampled frame buffer (0 × 0 while there is none).</summary>
    public (int Width, int Height) Size => framebuffer == 0 ? (0, 0) : (width, height);

    /// <summary>OpenGL's name for the renderer it draws with (GL_RENDERER); null where it cannot be asked.</summary>
    public static string? RendererName()
    {
        if (Calls == null)
        {
            return null;
        }

        byte* name = Calls.GetString(GL_RENDERER);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    /// <summary>The smoothing the frames are drawn with (set before each frame; <see cref="AntiAliasing.Auto"/> draws none).</summary>
    public AntiAliasing Choice { get; set; } = AntiAliasing.Off;

    /// <summary>The frame being drawn goes into the multisampled frame buffer (edges are smoothed now).</summary>
    public bool Drawing => drawing;

    /// <summary>
    /// Before the frame's first drawing: with <see cref="Choice"/> on, the multisampled frame buffer of the
    /// window's size (made again when the size or the choice changed) takes the frame; off, the window does.
    /// </summary>
    public void Begin()
    {
        int samples = Choice is AntiAliasing.X2 or AntiAliasing.X4 ? (int)Choice : 0;
        if (samples == 0 || failed || Calls == null)
        {
            if (Calls == null && Choice != AntiAliasing.X4 && !failed)
            {
                failed = true;
                log.Write(LogLevel.Warning, "Anti-aliasing cannot be changed here (the OpenGL calls it needs were not found): the window draws with four samples.");
            }

            Release();
            return;
        }

        // The size raylib draws the window's frame at, kept up to date as the window is resized.
        int w = Math.Max(1, Raylib.GetRenderWidth());
        int h = Math.Max(1, Raylib.GetRenderHeight());
        if (framebuffer == 0 || w != width || h != height || samples != asked)
        {
            Release();
            if (!Make(w, h, samples))
            {
                return;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Calls.BindFramebuffer(GL_FRAMEBUFFER, framebuffer);
        drawing = true;
    }

    /// <summary>After the frame's last drawing: what was drawn multisampled is resolved into the window.</summary>
    public void Run(Engine engine)
    {
        if (!drawing || Calls == null)
        {
            return;
        }

        drawing = false;
        Rlgl.DrawRenderBatchActive();
        Calls.BindFramebuffer(GL_READ_FRAMEBUFFER, framebuffer);
        Calls.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        Calls.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        Calls.BindFramebuffer(GL_FRAMEBUFFER, 0);
    }

    /// <summary>Drawing that went elsewhere meanwhile (a picture drawn into a texture) comes back to the frame being drawn.</summary>
    public void Resume()
    {
        if (drawing && Calls != null)
        {
            Calls.BindFramebuffer(GL_FRAMEBUFFER, framebuffer);
        }
    }

    public void Dispose() => Release();

    private bool Make(int w, int h, int samples)
    {
        Gl gl = Calls!;
        int most = 0;
        gl.GetIntegerv(GL_MAX_SAMPLES, &most);
        int wanted = Math.Clamp(samples, 1, Math.Max(most, 1));
        uint fb = 0;
        uint c = 0;
        uint d = 0;
        gl.GenFramebuffers(1, &fb);
        gl.GenRenderbuffers(1, &c);
        gl.GenRenderbuffers(1, &d);
        gl.BindRenderbuffer(GL_RENDERBUFFER, c);
        gl.RenderbufferStorageMultisample(GL_RENDERBUFFER, wanted, GL_RGBA8, w, h);
        int got = 0;
        gl.GetRenderbufferParameteriv(GL_RENDERBUFFER, GL_RENDERBUFFER_SAMPLES, &got);
        gl.BindRenderbuffer(GL_RENDERBUFFER, d);
        gl.RenderbufferStorageMultisample(GL_RENDERBUFFER, wanted, GL_DEPTH_COMPONENT24, w, h);
        gl.BindRenderbuffer(GL_RENDERBUFFER, 0);
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GL_FRAMEBUFFER, fb);
        gl.FramebufferRenderbuffer(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, c);
        gl.FramebufferRenderbuffer(GL_FRAMEBUFFER, GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, d);
        bool complete = gl.CheckFramebufferStatus(GL_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        gl.BindFramebuffer(GL_FRAMEBUFFER, 0);
        (framebuffer, color, depth, width, height, asked) = (fb, c, d, w, h, samples);
        if (!complete)
        {
            Release();
            failed = true;
            log.Write(LogLevel.Warning, $"Anti-aliasing is not available here (no frame buffer of {wanted} samples could be made); drawing without it.");
            return false;
        }

        Samples = Math.Max(got, 1);
        return true;
    }

    private void Release()
    {
        Samples = 1;
        drawing = false;
        if (framebuffer == 0 || Calls == null)
        {
            return;
        }

        uint fb = framebuffer;
        uint c = color;
        uint d = depth;
        Calls.DeleteFramebuffers(1, &fb);
        Calls.DeleteRenderbuffers(1, &c);
        Calls.DeleteRenderbuffers(1, &d);
        (framebuffer, color, depth, asked) = (0, 0, 0, 0);
    }

    /// <summary>The OpenGL calls, read from the pointers raylib's loader filled once the window's context was made.</summary>
    private sealed class Gl
    {
        private static readonly string[] Names =
        {
            "glad_glGetString", "glad_glGetIntegerv", "glad_glGenFramebuffers", "glad_glDeleteFramebuffers", "glad_glBindFramebuffer", "glad_glCheckFramebufferStatus", "glad_glFramebufferRenderbuffer", "glad_glGenRenderbuffers", "glad_glDeleteRenderbuffers", "glad_glBindRenderbuffer", "glad_glRenderbufferStorageMultisample", "glad_glGetRenderbufferParameteriv", "glad_glBlitFramebuffer",
        };

        /// <summary>Where the loader keeps each call's pointer, in the order of <see cref="Names"/>.</summary>
        private readonly IntPtr[] slots;

        private Gl(IntPtr[] slots)
        {
            this.slots = slots;
        }

        public delegate* unmanaged<int, byte*> GetString => (delegate* unmanaged<int, byte*>)Function(0);

        public delegate* unmanaged<int, int*, void> GetIntegerv => (delegate* unmanaged<int, int*, void>)Function(1);

        public delegate* unmanaged<int, uint*, void> GenFramebuffers => (delegate* unmanaged<int, uint*, void>)Function(2);

        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers => (delegate* unmanaged<int, uint*, void>)Function(3);

        public delegate* unmanaged<int, uint, void> BindFramebuffer => (delegate* unmanaged<int, uint, void>)Function(4);

        public delegate* unmanaged<int, int> CheckFramebufferStatus => (delegate* unmanaged<int, int>)Function(5);

        public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer => (delegate* unmanaged<int, int, int, uint, void>)Function(6);

        public delegate* unmanaged<int, uint*, void> GenRenderbuffers => (delegate* unmanaged<int, uint*, void>)Function(7);

        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers => (delegate* unmanaged<int, uint*, void>)Function(8);

        public delegate* unmanaged<int, uint, void> BindRenderbuffer => (delegate* unmanaged<int, uint, void>)Function(9);

        public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample => (delegate* unmanaged<int, int, int, int, int, void>)Function(10);

        public delegate* unmanaged<int, int, int*, void> GetRenderbufferParameteriv => (delegate* unmanaged<int, int, int*, void>)Function(11);

        public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer => (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Function(12);

        public static Gl? Find()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library))
            {
                return null;
            }

            IntPtr[] slots = new IntPtr[Names.Length];
            for (int i = 0; i < Names.Length; i++)
            {
                if (!NativeLibrary.TryGetExport(library, Names[i], out slots[i]))
                {
                    return null;
                }
            }

            return new Gl(slots);
        }

        /// <summary>The function a loader's pointer holds now (read each time: the loader fills them when a context is made).</summary>
        private IntPtr Function(int index)
        {
            IntPtr function = *(IntPtr*)slots[index];
            return function != IntPtr.Zero ? function : throw new InvalidOperationException($"OpenGL's {Names[index]} is not loaded yet.");
        }
    }
}
