using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using LoopLane.Platform;
using Raylib_cs;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>
/// The signals a player must read, pictured in a real window and passed through the simulations of the
/// three common colour-vision deficiencies (<see cref="ColourVision"/>): the railway warning signs, the
/// boost and brake meters, the armor shields, the player's own car and a locked car in the garage.
/// Each must stand out from what lies around it by lightness, at 3:1 (the contrast the accessibility
/// guidelines ask of graphics a player needs), measured on the tenth of its pixels that stand out most
/// (its rim, its field) against the middle of its surroundings; and signals that must be told apart (a
/// full shield from an empty one, a locked car from an owned one) must differ by a ΔE of at least 20,
/// about ten times the smallest difference one can see.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class ColourVisionWindowTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    /// <summary>Least contrast ratio between a signal and its surroundings.</summary>
    private const float STANDS_OUT = 3f;

    /// <summary>Least colour difference between two signals a player must tell apart.</summary>
    private const float APART = 20f;

    /// <summary>Share of a full shield's pixels that must differ by <see cref="APART"/> from the empty one's.</summary>
    private const float SHIELD_PIXELS_APART = 0.2f;

    /// <summary>The sign's whole face, its black rim round the red triangle included, as a scale of that triangle.</summary>
    private static readonly float SignFace = 1f + (0.14f / (WarningIcons.SIDE * 0.5f));

    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("colourvision");

    public ColourVisionWindowTests(ITestOutputHelper output)
    {
        this.output = output;

        // The second free car is the player's: the first, owned, stands on its left and a locked one on its right.
        File.WriteAllText(Path.Combine(folder, JsonSettingsFile.FILE_NAME), "{\"version\":1,\"ints\":{\"VANTOR_CURRENT_CHARACTER\":1},\"strings\":{}}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void EverySignalStandsOutAndTellsApartUnderEachColourVision()
    {
        TestDisplay.Require(output.WriteLine);
        string run = Path.Combine(folder, "run.png");
        string garage = Path.Combine(folder, "garage.png");
        HostOptions options = HostOptions.Parse(new[] { "--data-dir", folder, "--width", "1280", "--height", "720", "--ads", "none" });
        List<(string Name, PixelSet Signal, PixelSet Ground)> runSignals = new();
        List<(string Name, PixelSet Signal, PixelSet Ground)> garageSignals = new();
        (PixelSet Full, PixelSet Empty) shields = (new PixelSet(), new PixelSet());
        (PixelSet Locked, PixelSet Owned, PixelSet Ground) cars = (new PixelSet(), new PixelSet(), new PixelSet());
        using (GameWindow window = GameWindow.Open(new LoopLaneGame(), options, vsync: false, input: _ => new ScriptedInput())!)
        {
            Assert.NotNull(window);
            Engine engine = window.Engine;
            for (int frame = 1; frame <= 180; frame++)
            {
                switch (frame)
                {
                    case 10:
                        GameManager.Instance.StartGame();
                        GameManager.Instance.playerController.boxCollider.Enabled = false;
                        break;
                    case 80:
                        // Every sign up, one shield of two, both meters half drained.
                        foreach (GameObject sign in GameManager.Instance.warningIcons)
                        {
                            sign.SetActive(true);
                        }

                        GameObject.FindObjectOfType<UIManager>()!.UpdateArmor(1);
                        DrivePads pads = GameObject.FindObjectOfType<DrivePads>()!;
                        pads.speedCoolDown.FillAmount = pads.speedCoolDownSlots.FillAmount * 0.5f;
                        pads.brakeCoolDown.FillAmount = pads.brakeCoolDownSlots.FillAmount * 0.5f;
                        break;
                    case 100:
                        GameManager.Instance.TogglePauseByKey();
                        break;
                    case 110:
                        GameObject.FindObjectOfType<UIManager>()!.ShowCharacterSelectionScene();
                        break;
                }

                if (frame is >= 80 and <= 90)
                {
                    // The road cleared of traffic, so no passing car stands round a sign in the picture.
                    GameManager.Instance.Traffic.ReturnTraffic();
                }

                engine.ScreenWidth = Raylib.GetScreenWidth();
                engine.ScreenHeight = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                engine.RunFrame(FRAME);
                if (frame == 90)
                {
                    WindowHost.SaveScreenshot(run);
                    shields = RunSignals(engine, runSignals);
                }
                else if (frame == 180)
                {
                    WindowHost.SaveScreenshot(garage);
                    cars = GarageSignals(garageSignals);
                }

                Raylib.EndDrawing();
            }

            Assert.Equal(0, engine.ExceptionCount);
        }

        // Kept for a person to look at.
        File.Copy(run, Path.Combine(Path.GetTempPath(), "looplane-signals-run.png"), overwrite: true);
        File.Copy(garage, Path.Combine(Path.GetTempPath(), "looplane-signals-garage.png"), overwrite: true);
        Screenshot r = Screenshot.Load(run);
        Screenshot g = Screenshot.Load(garage);
        Assert.Equal(8, runSignals.Count);
        Assert.Single(garageSignals);
        List<string> failures = new();
        foreach (Vision v in ColourVision.All)
        {
            foreach ((Screenshot shot, List<(string Name, PixelSet Signal, PixelSet Ground)> signals) in new[] { (r, runSignals), (g, garageSignals) })
            {
                foreach ((string name, PixelSet signal, PixelSet ground) in signals)
                {
                    float contrast = StandsOut(shot, signal, ground, v);
                    output.WriteLine($"{v}, {name}: {contrast:0.00}:1 against its surroundings ({Describe(shot, signal, ground, v)})");
                    if (contrast < STANDS_OUT)
                    {
                        failures.Add($"{v}: the {name} stands out at only {contrast:0.00}:1 (picture {shot.Width}×{shot.Height}, {signal.Count} pixels against {ground.Count}; {Describe(shot, signal, ground, v)})");
                    }
                }
            }

            float shieldsApart = SharePixelsApart(r, shields.Full, shields.Empty, v);
            Vector3 showroom = MiddleColour(g, cars.Ground, v, null);
            float carsApart = ColourVision.DeltaE(MiddleColour(g, cars.Locked, v, showroom), MiddleColour(g, cars.Owned, v, showroom));
            output.WriteLine($"{v}, shields: {shieldsApart:P0} of pixels apart; locked and owned car: ΔE {carsApart:0}");
            if (shieldsApart < SHIELD_PIXELS_APART)
            {
                failures.Add($"{v}: a full shield and an empty one differ in only {shieldsApart:P0} of their pixels");
            }

            if (carsApart < APART)
            {
                failures.Add($"{v}: a locked car and an owned one are only ΔE {carsApart:0} apart");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The contrast between the ground's middle lightness and the signal's tenth of pixels that differ most from it.</summary>
    private static float StandsOut(Screenshot shot, PixelSet signal, PixelSet ground, Vision v)
    {
        float g = Median(Lightness(shot, ground, v));
        List<float> s = Lightness(shot, signal, v);
        s.Sort();
        float low = s[(int)(s.Count * 0.1f)];
        float high = s[(int)(s.Count * 0.9f)];
        return MathF.Max(ColourVision.Contrast(low, g), ColourVision.Contrast(high, g));
    }

    private static string Describe(Screenshot shot, PixelSet signal, PixelSet ground, Vision v)
    {
        List<float> s = Lightness(shot, signal, v);
        s.Sort();
        (int x, int y) = signal.Points[signal.Count / 2];
        return $"ground {Median(Lightness(shot, ground, v)):0.000}, signal {s[(int)(s.Count * 0.1f)]:0.000} to {s[(int)(s.Count * 0.9f)]:0.000}, middle pixel {shot.Pixel(x, y)} at {x},{y}";
    }

    private static List<float> Lightness(Screenshot shot, PixelSet set, Vision v)
    {
        List<float> l = new();
        foreach ((int x, int y) in set.Points)
        {
            l.Add(ColourVision.Luminance(ColourVision.Seen(shot.Pixel(x, y), v)));
        }

        return l;
    }

    private static float Median(List<float> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>Where each signal of the run lies in the picture, and around it; returns the two shields' boxes.</summary>
    private static (PixelSet Full, PixelSet Empty) RunSignals(Engine engine, List<(string, PixelSet, PixelSet)> signals)
    {
        int w = engine.ScreenWidth;
        int h = engine.ScreenHeight;
        Screenshot.CameraView view = Screenshot.CameraView.Of(Camera.Main!);
        foreach (GameObject sign in GameManager.Instance.warningIcons)
        {
            (Vector3 right, Vector3 up, _) = WarningIcons.FaceAxes;
            Vector3 foot = sign.Transform.Position + new Vector3(0f, WarningIcons.POST_HEIGHT, 0f);
            Vector2 a = Screen(view, foot - (right * WarningIcons.SIDE * 0.5f), w, h);
            Vector2 b = Screen(view, foot + (right * WarningIcons.SIDE * 0.5f), w, h);
            Vector2 c = Screen(view, foot + (up * WarningIcons.SIDE * MathF.Sqrt(3f) * 0.5f), w, h);
            signals.Add(($"sign {sign.Name} ({a.X:0},{a.Y:0} {b.X:0},{b.Y:0} {c.X:0},{c.Y:0})", PixelSet.Triangle(a, b, c, 0f, SignFace, w, h), PixelSet.Triangle(a, b, c, SignFace + 0.15f, SignFace + 0.75f, w, h)));
        }

        DrivePads pads = GameObject.FindObjectOfType<DrivePads>()!;
        foreach ((string name, LoopLane.Platform.Image track, LoopLane.Platform.Image fill) in new[] { ("boost meter", pads.speedCoolDownSlots, pads.speedCoolDown), ("brake meter", pads.brakeCoolDownSlots, pads.brakeCoolDown) })
        {
            OverlayRect t = track.ScreenRect;
            float length = t.Width * track.FillAmount;
            float charged = t.Width * fill.FillAmount;
            signals.Add((name, PixelSet.Box(t.X + 3f, t.X + charged - 3f, h - t.YMax + 3f, h - t.Y - 3f), PixelSet.Box(t.X + charged + 3f, t.X + length - 3f, h - t.YMax + 3f, h - t.Y - 3f)));
        }

        UIManager ui = GameObject.FindObjectOfType<UIManager>()!;
        OverlayRect panel = OverlaySystem.For(engine)!.GetScreenRect(ui.armorPanel);
        PixelSet around = PixelSet.Frame(panel.X - 20f, panel.XMax + 20f, h - panel.YMax - 20f, h - panel.Y + 20f, 8f);
        OverlayRect full = ui.armor1.ScreenRect;
        OverlayRect empty = ui.armor2.ScreenRect;
        PixelSet fullBox = PixelSet.Box(full.X, full.X + full.Width, h - full.YMax, h - full.YMax + full.Height);
        PixelSet emptyBox = PixelSet.Box(empty.X, empty.X + full.Width, h - empty.YMax, h - empty.YMax + full.Height);
        signals.Add(("full shield", fullBox, around));
        signals.Add(("empty shield", emptyBox, around));

        LoopLane.Platform.Transform car = GameManager.Instance.playerController.Transform;
        Vector2 centre = Screen(view, car.Position, w, h);
        float radius = Vector2.Distance(centre, Screen(view, car.Position + new Vector3(CarLights.RING_RADIUS, 0f, 0f), w, h));
        signals.Add(("player's car", PixelSet.Disc(centre, 0f, radius, w, h), PixelSet.Disc(centre, radius * 1.3f, radius * 1.8f, w, h)));
        return (fullBox, emptyBox);
    }

    /// <summary>The locked car right of the centred one, and around it; returns it with the owned car on the left and the showroom round that.</summary>
    private static (PixelSet Locked, PixelSet Owned, PixelSet Ground) GarageSignals(List<(string, PixelSet, PixelSet)> signals)
    {
        CharacterScroller scroller = GameObject.FindObjectOfType<CharacterScroller>()!;
        Screenshot.CameraView view = Screenshot.CameraView.Of(Camera.Main!);
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        GameObject owned = scroller.listCharacter[0];
        GameObject locked = scroller.listCharacter[2];
        Assert.True(owned.GetComponent<Character>()!.IsUnlocked && !locked.GetComponent<Character>()!.IsUnlocked);
        (PixelSet lockedBody, PixelSet lockedAround) = Body(locked);
        signals.Add(("locked car", lockedBody, lockedAround));
        (PixelSet ownedBody, PixelSet ownedAround) = Body(owned);
        return (lockedBody, ownedBody, ownedAround);

        (PixelSet Body, PixelSet Around) Body(GameObject car)
        {
            Vector2 centre = Screen(view, car.Transform.Position + new Vector3(0f, 0.4f, 0f), w, h);
            float radius = Vector2.Distance(centre, Screen(view, car.Transform.Position + new Vector3(0.7f, 0.4f, 0f), w, h));
            return (PixelSet.Disc(centre, 0f, radius, w, h), PixelSet.Disc(centre, radius * 1.6f, radius * 2.2f, w, h));
        }
    }

    /// <summary>The share of pixel pairs, taken at the same place in two boxes of one size, that differ by <see cref="APART"/> or more.</summary>
    private static float SharePixelsApart(Screenshot shot, PixelSet a, PixelSet b, Vision v)
    {
        int apart = 0;
        for (int i = 0; i < a.Count; i++)
        {
            (int ax, int ay) = a.Points[i];
            (int bx, int by) = b.Points[i];
            apart += ColourVision.DeltaE(ColourVision.Seen(shot.Pixel(ax, ay), v), ColourVision.Seen(shot.Pixel(bx, by), v)) >= APART ? 1 : 0;
        }

        return apart / (float)a.Count;
    }

    /// <summary>
    /// The colour in the middle of a set's pixels (the median of each linear channel), of those that differ
    /// from <paramref name="ground"/> by <see cref="APART"/> when it is given: a car's own colour, not the floor's.
    /// </summary>
    private static Vector3 MiddleColour(Screenshot shot, PixelSet set, Vision v, Vector3? ground)
    {
        List<float> r = new();
        List<float> g = new();
        List<float> b = new();
        foreach ((int x, int y) in set.Points)
        {
            Vector3 c = ColourVision.Seen(shot.Pixel(x, y), v);
            if (ground is Vector3 floor && ColourVision.DeltaE(c, floor) < APART)
            {
                continue;
            }

            r.Add(c.X);
            g.Add(c.Y);
            b.Add(c.Z);
        }

        return new Vector3(Median(r), Median(g), Median(b));
    }

    private static Vector2 Screen(Screenshot.CameraView view, Vector3 world, int w, int h)
    {
        Vector3 v = view.ToViewport(world);
        return new Vector2(v.X * w, (1f - v.Y) * h);
    }
}

/// <summary>Pixels of a picture, by column and row from the top left.</summary>
internal sealed class PixelSet
{
    public List<(int X, int Y)> Points { get; } = new();

    public int Count => Points.Count;

    public static PixelSet Box(float x0, float x1, float y0, float y1)
    {
        PixelSet set = new();
        for (int y = (int)y0; y < (int)y1; y++)
        {
            for (int x = (int)x0; x < (int)x1; x++)
            {
                set.Points.Add((x, y));
            }
        }

        return set;
    }

    /// <summary>A band <paramref name="width"/> pixels wide just inside the box's edges.</summary>
    public static PixelSet Frame(float x0, float x1, float y0, float y1, float width)
    {
        PixelSet set = new();
        foreach ((int x, int y) in Box(x0, x1, y0, y1).Points)
        {
            if (x < x0 + width || x >= x1 - width || y < y0 + width || y >= y1 - width)
            {
                set.Points.Add((x, y));
            }
        }

        return set;
    }

    public static PixelSet Disc(Vector2 centre, float inner, float outer, int w, int h)
    {
        PixelSet set = new();
        foreach ((int x, int y) in Box(centre.X - outer, centre.X + outer, centre.Y - outer, centre.Y + outer).Points)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
            if (d >= inner && d < outer && x >= 0 && y >= 0 && x < w && y < h)
            {
                set.Points.Add((x, y));
            }
        }

        return set;
    }

    /// <summary>The pixels inside the triangle scaled about its middle by <paramref name="outer"/> but not by <paramref name="inner"/>.</summary>
    public static PixelSet Triangle(Vector2 a, Vector2 b, Vector2 c, float inner, float outer, int w, int h)
    {
        Vector2 m = (a + b + c) / 3f;
        PixelSet set = new();
        float reach = MathF.Max(Vector2.Distance(a, m), MathF.Max(Vector2.Distance(b, m), Vector2.Distance(c, m))) * outer;
        foreach ((int x, int y) in Box(m.X - reach, m.X + reach, m.Y - reach, m.Y + reach).Points)
        {
            Vector2 p = new(x + 0.5f, y + 0.5f);
            if (x >= 0 && y >= 0 && x < w && y < h && Inside(p, m, a, b, c, outer) && (inner <= 0f || !Inside(p, m, a, b, c, inner)))
            {
                set.Points.Add((x, y));
            }
        }

        return set;
    }

    private static bool Inside(Vector2 p, Vector2 m, Vector2 a, Vector2 b, Vector2 c, float scale)
    {
        Vector2 q = m + ((p - m) / scale);
        float d1 = Cross(q, a, b);
        float d2 = Cross(q, b, c);
        float d3 = Cross(q, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));
}
