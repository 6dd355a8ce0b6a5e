using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Reflection;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Rendering;

/// <summary>
/// The painter takes four samples only along edges; every other pixel's cover is known from its centre.
/// That must change no pixel of any picture the game paints.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class IconPainterTests : IDisposable
{
    private static readonly Type[] PaintingTypes = [typeof(Icons), typeof(GarageIcons), typeof(HouseAdArt), typeof(RewardScreen)];

    private readonly bool wasInBackground = WorkAhead.InBackground;

    // Both ways are painted here, on this thread: a picture painted ahead would be painted the quick way only.
    public IconPainterTests() => WorkAhead.InBackground = false;

    public void Dispose() => WorkAhead.InBackground = wasInBackground;

    [Fact]
    public void EveryPictureTheGamePaintsIsTheSameAsWithFourSamplesInEveryPixel()
    {
        List<string> painted = new();
        foreach ((MethodInfo make, object? target) in PictureMakers())
        {
            Texture2D[] quick = Make(make, target);
            Color32[][] quickPixels = quick.Select(t => t.Pixels.ToArray()).ToArray();
            Texture2D[] reference;
            IconPainter.sampleEveryPixel = true;
            try
            {
                reference = Make(make, target);
                Array.ForEach(reference, t => _ = t.Pixels);
            }
            finally
            {
                IconPainter.sampleEveryPixel = false;
            }

            for (int k = 0; k < quick.Length; k++)
            {
                int different = quickPixels[k].Where((c, i) => c != reference[k].Pixels[i]).Count();
                Assert.True(different == 0, $"{quick[k].Name}: {different} pixels differ");
                painted.Add(quick[k].Name);
            }
        }

        // The search below finds the pictures through the compiler's lambdas: it must still find them.
        Assert.Contains("icon_coin", painted);
        Assert.Contains("video_rem_1", painted);
        Assert.True(painted.Count > 20, string.Join(", ", painted));
    }

    [Fact]
    public void AShapeSteeperThanADistanceStillGetsItsEdgesRight()
    {
        // An ellipse made by squeezing the plane: its "distance" changes up to twice as fast as the place.
        Func<Vector2, float> ellipse = p => IconPainter.Circle(new Vector2(p.X, 0.5f + ((p.Y - 0.5f) * 1.6f)), new Vector2(0.5f), 0.3f);
        Texture2D quick = new IconPainter("ellipse", 48).Fill(ellipse, Color32.White).Done();
        Color32[] quickPixels = quick.Pixels.ToArray();
        IconPainter.sampleEveryPixel = true;
        try
        {
            Texture2D reference = new IconPainter("ellipse", 48).Fill(ellipse, Color32.White).Done();
            Assert.Equal(reference.Pixels.ToArray(), quickPixels);
        }
        finally
        {
            IconPainter.sampleEveryPixel = false;
        }
    }

    private static Texture2D[] Make(MethodInfo make, object? target) =>
        make.Invoke(target, null) switch
        {
            Texture2D one => [one],
            Texture2D[] many => many,
            _ => throw new InvalidOperationException(make.Name + " made no picture"),
        };

    /// <summary>The parameterless lambdas of the painting classes that return pictures (their Lazy pictures and picture sets).</summary>
    private static IEnumerable<(MethodInfo Make, object? Target)> PictureMakers()
    {
        foreach (Type type in PaintingTypes)
        {
            foreach (Type nested in type.GetNestedTypes(BindingFlags.NonPublic).Where(t => t.Name.StartsWith("<>c", StringComparison.Ordinal)))
            {
                object? target = nested.GetField("<>9", BindingFlags.Static | BindingFlags.Public)?.GetValue(null);
                foreach (MethodInfo m in nested.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
                {
                    if (target != null && (m.ReturnType == typeof(Texture2D) || m.ReturnType == typeof(Texture2D[])) && m.GetParameters().Length == 0)
                    {
                        yield return (m, target);
                    }
                }
            }
        }
    }
}
