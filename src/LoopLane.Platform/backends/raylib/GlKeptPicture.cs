using System;
using System.Runtime.InteropServices;

namespace LoopLane.Platform;

/// <summary>
/// A copy of the window's back buffer kept on the GPU, sample for sample (a framebuffer of the same size,
/// sample count and colour format as the window's), so that putting it back gives exactly the pixels the
/// copy was taken from, anti-aliased edges and all. Raylib has no multisampled framebuffers: this goes to
/// OpenGL directly. Where an entry point is missing or OpenGL refuses the copy, <see cref="Works"/> is
/// false and the window draws every frame.
/// </summary>
internal sealed unsafe class GlKeptPicture : IDisposable
{
    private const int GL_FRAMEBUFFER = 0x8D40;
    private const int GL_READ_FRAMEBUFFER = 0x8CA8;
    private const int GL_DRAW_FRAMEBUFFER = 0x8CA9;
    private const int GL_RENDERBUFFER = 0x8D41;
    private const int GL_COLOR_ATTACHMENT0 = 0x8CE0;
    private const int GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    private const int GL_COLOR_BUFFER_BIT = 0x4000;
    private const int GL_NEAREST = 0x2600;
    private const int GL_SAMPLES = 0x80A9;
    private const int GL_BACK_LEFT = 0x0402;
    private const int GL_FRAMEBUFFER_ATTACHMENT_ALPHA_SIZE = 0x2215;
    private const int GL_RGB8 = 0x8051;
    private const int GL_RGBA8 = 0x8058;
    private const int GL_NO_ERROR = 0;

    private static readonly Gl? Api = Gl.Load();

    private uint framebuffer;
    private uint colour;
    private int width;
    private int height;

    /// <summary>False once OpenGL could not make or copy the picture: the caller draws instead.</summary>
    public bool Works { get; private set; } = Api != null;

    /// <summary>Copies the back buffer as drawn so far (<paramref name="width"/> × <paramref name="height"/> pixels); false when it could not.</summary>
    public bool Keep(int width, int height) => Works && Ready(width, height) && Copy(new PixelArea(0, 0, width, height), width, height, toBackBuffer: false);

    /// <summary>Puts the kept picture back into the back buffer; false when it could not (nothing kept at this size).</summary>
    public bool Restore(int width, int height) => Copy(new PixelArea(0, 0, width, height), width, height, toBackBuffer: true);

    /// <summary>
    /// Copies only <paramref name="area"/> of the back buffer into a picture kept whole at this size before
    /// (the rest stays as it was kept); false when there is none, or it could not.
    /// </summary>
    public bool Keep(PixelArea area, int width, int height) => Copy(area, width, height, toBackBuffer: false);

    /// <summary>Puts back only <paramref name="area"/> of the kept picture; false when there is none at this size, or it could not.</summary>
    public bool Restore(PixelArea area, int width, int height) => Copy(area, width, height, toBackBuffer: true);

    public void Dispose() => Free();

    private bool Copy(PixelArea area, int width, int height, bool toBackBuffer)
    {
        if (!Works || framebuffer == 0 || width != this.width || height != this.height)
        {
            return false;
        }

        Gl gl = Api!;
        gl.BindFramebuffer(GL_READ_FRAMEBUFFER, toBackBuffer ? framebuffer : 0);
        gl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, toBackBuffer ? 0 : framebuffer);
        int x1 = area.X + area.Width;
        int y1 = area.Y + area.Height;
        gl.BlitFramebuffer(area.X, area.Y, x1, y1, area.X, area.Y, x1, y1, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        gl.BindFramebuffer(GL_FRAMEBUFFER, 0);
        return Checked();
    }

    /// <summary>A framebuffer like the window's at this size, made (again) when the size changed.</summary>
    private bool Ready(int width, int height)
    {
        if (framebuffer != 0 && width == this.width && height == this.height)
        {
            return true;
        }

        Free();
        Gl gl = Api!;
        gl.BindFramebuffer(GL_FRAMEBUFFER, 0);
        int samples = 0;
        int alpha = 0;
        gl.GetIntegerv(GL_SAMPLES, &samples);
        gl.GetFramebufferAttachmentParameteriv(GL_FRAMEBUFFER, GL_BACK_LEFT, GL_FRAMEBUFFER_ATTACHMENT_ALPHA_SIZE, &alpha);
        _ = gl.GetError();

        uint fb;
        uint rb;
        gl.GenFramebuffers(1, &fb);
        gl.GenRenderbuffers(1, &rb);
        framebuffer = fb;
        colour = rb;
        this.width = width;
        this.height = height;
        gl.BindRenderbuffer(GL_RENDERBUFFER, rb);
        gl.RenderbufferStorageMultisample(GL_RENDERBUFFER, samples, alpha > 0 ? GL_RGBA8 : GL_RGB8, width, height);
        gl.BindRenderbuffer(GL_RENDERBUFFER, 0);
        gl.BindFramebuffer(GL_FRAMEBUFFER, fb);
        gl.FramebufferRenderbuffer(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, rb);
        bool complete = gl.CheckFramebufferStatus(GL_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        gl.BindFramebuffer(GL_FRAMEBUFFER, 0);
        return Checked() && (complete || Fail());
    }

    private bool Checked() => Api!.GetError() == GL_NO_ERROR || Fail();

    private bool Fail()
    {
        Works = false;
        Free();
        return false;
    }

    private void Free()
    {
        if (Api == null || framebuffer == 0)
        {
            return;
        }

        uint fb = framebuffer;
        uint rb = colour;
        Api.DeleteFramebuffers(1, &fb);
        Api.DeleteRenderbuffers(1, &rb);
        framebuffer = 0;
        colour = 0;
    }

    /// <summary>The OpenGL entry points used, from the system's OpenGL library.</summary>
    private sealed class Gl
    {
#pragma warning disable IDE1006 // OpenGL's own names
        public delegate* unmanaged<int, uint, void> BindFramebuffer;
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<int, uint, void> BindRenderbuffer;
        public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<int, int> CheckFramebufferStatus;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
        public delegate* unmanaged<int, int*, void> GetIntegerv;
        public delegate* unmanaged<int, int, int, int*, void> GetFramebufferAttachmentParameteriv;
        public delegate* unmanaged<int> GetError;
#pragma warning restore IDE1006

        public static Gl? Load()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out IntPtr library))
            {
                return null;
            }

            Gl gl = new();
            bool found = true;
            IntPtr Find(string name)
            {
                if (NativeLibrary.TryGetExport(library, name, out IntPtr address))
                {
                    return address;
                }

                found = false;
                return IntPtr.Zero;
            }

            gl.BindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer");
            gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
            gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
            gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
            gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
            gl.BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find("glBindRenderbuffer");
            gl.RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Find("glRenderbufferStorageMultisample");
            gl.FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Find("glFramebufferRenderbuffer");
            gl.CheckFramebufferStatus = (delegate* unmanaged<int, int>)Find("glCheckFramebufferStatus");
            gl.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer");
            gl.GetIntegerv = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv");
            gl.GetFramebufferAttachmentParameteriv = (delegate* unmanaged<int, int, int, int*, void>)Find("glGetFramebufferAttachmentParameteriv");
            gl.GetError = (delegate* unmanaged<int>)Find("glGetError");
            return found ? gl : null;
        }
    }
}
