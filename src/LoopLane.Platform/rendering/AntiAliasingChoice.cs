using System;

namespace LoopLane.Platform;

/// <summary>
/// What <see cref="AntiAliasing.Auto"/> means on a renderer: a graphics card draws four samples a pixel for
/// next to nothing; a software renderer draws every sample on the processor, where four cost several cores
/// and the frame rate, so it draws one.
/// </summary>
public static class AntiAliasingChoice
{
    /// <summary>Words in OpenGL's renderer string that name a renderer drawing on the processor.</summary>
    private static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "gdi generic", "basic render driver", "apple software renderer",
    };

    /// <summary>The choice as drawn: <paramref name="chosen"/>, or for <see cref="AntiAliasing.Auto"/> what suits the renderer.</summary>
    public static AntiAliasing InEffect(AntiAliasing chosen, bool softwareRenderer) => chosen switch
    {
        AntiAliasing.Off or AntiAliasing.X2 or AntiAliasing.X4 => chosen,
        _ => softwareRenderer ? AntiAliasing.Off : AntiAliasing.X4,
    };

    /// <summary>True when OpenGL's renderer string (GL_RENDERER) names a software renderer.</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
        {
            return false;
        }

        foreach (string name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
