using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>
/// The levels in a real window: each of the first levels in its own land, close views of every kind of
/// crossing with the pixels where faults showed checked, and a night level with the player's ring and
/// the headlights. Pictures are taken with no traffic about (circling cars only come two seconds in);
/// copies are kept in the temp folder for a person to look at.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class LevelWindowTests : IDisposable
{
    /// <summary>Every frame counts a sixtieth of a second, however long it took to draw: the car is where the test last saw it.</summary>
    private const float FRAME_TIME = 1f / 60f;

    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("levels");

    public LevelWindowTests(ITestOutputHelper output)
    {
        this.output = output;

        // The ocean-blue paint, and a player past the new player's driving hint (the road is seen bare).
        File.WriteAllText(Path.Combine(folder, JsonSettingsFile.FILE_NAME), "{\"version\":1,\"ints\":{\"VANTOR_CURRENT_COLOR\":1,\"" + FirstRunHint.PPK_HINT_DONE + "\":1},\"strings\":{}}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Level records met first, with the colour their ground shows in.</summary>
    public static TheoryData<int, string> FirstLevels => new()
    {
        { 0, "meadow" },
        { 1, "autumn" },
        { 2, "snow" },
        { 3, "sand" },
        { 6, "canyon" },
    };

    [WindowFact]
    public void EachOfTheFirstLevelsShowsItsOwnLand()
    {
        TestDisplay.Require(output.WriteLine);

        int[] levels = FirstLevels.Select(row => (int)row[0]).ToArray();
        Dictionary<int, Screenshot> shots = Capture(levels.Select(l => (l, (Vector3?)null)).ToArray());
        Vector3? previous = null;
        foreach (object[] row in FirstLevels)
        {
            int level = (int)row[0];
            Screenshot s = shots[level];
            File.Copy(ShotPath(level, null), System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"looplane-level-{level + 1}.png"), overwrite: true);
            Func<Color32, bool> ground = (string)row[1] switch
            {
                "meadow" => c => c.G > c.R + 20 && c.G > c.B + 20,
                "autumn" => c => c.R > c.G + 15 && c.G > c.B + 25 && c.R > 110,
                "snow" => c => c.R > 165 && c.B > 185 && c.B >= c.R,
                "sand" => c => c.R > 180 && c.G is > 130 and < 215 && c.R > c.B + 50,
                _ => c => c.R > c.G + 55 && c.G < 140,
            };
            float share = s.Share(ground);
            Assert.True(share > 0.25f, $"level {level + 1}: {share:P0} of the picture is {row[1]} ground");

            // Every level-up shows another sight.
            Vector3 mean = s.Mean();
            if (previous is Vector3 before)
            {
                Assert.True(Vector3.Distance(before, mean) > 20f, $"level {level + 1} looks like the one before it ({before} and {mean})");
            }

            previous = mean;
        }
    }

    /// <summary>Where the close views look: the two loop crossings, and the lines over the traffic's loop.</summary>
    public static TheoryData<string, int, float, float> Crossings => new()
    {
        { "loops, far side", 0, -4f, 6.9f },
        { "loops, near side", 0, -4f, -6.9f },
        { "straight railway over the traffic's loop", 3, -8f, CrossingLines.RAIL_LANE },
        { "straight railway over the traffic's far side", 3, 8f, CrossingLines.RAIL_LANE },
        { "every line at the middle", 21, -8f, CrossingLines.CORRIDOR_NEAR - 1f },
    };

    [WindowTheory]
    [MemberData(nameof(Crossings))]
    public void EveryCrossingLooksBuiltWithNoKerbOrPaintOnTheOtherRoad(string crossing, int level, float x, float z)
    {
        TestDisplay.Require(output.WriteLine);

        // x, z are given from the traffic loop's centre.
        Vector3 at = MainScene.TrafficLoopCenter + new Vector3(x, 0f, z);
        Vector3 camera = at + new Vector3(0f, 7.5f, -5.05f);
        Screenshot s = Capture(new[] { (level, (Vector3?)camera) })[level];
        File.Copy(ShotPath(level, camera), System.IO.Path.Combine(System.IO.Path.GetTempPath(), "looplane-crossing-" + crossing.Replace(' ', '-').Replace(",", string.Empty, StringComparison.Ordinal).Replace("'", string.Empty, StringComparison.Ordinal) + ".png"), overwrite: true);

        int asphalt = 0;
        int slab = 0;
        int railBed = 0;
        bool lines = level != 0;
        foreach (Vector2 p in Grid(at, 3.2f, 0.11f))
        {
            if (!shotView.TryGetValue(level, out (Screenshot.CameraView Camera, Vector3 Car) view) || Vector2.Distance(p, new Vector2(view.Car.X, view.Car.Z)) < 2f)
            {
                continue;
            }

            Vector3 world = new(p.X, 0f, p.Y);
            Color32? c = s.AtWorld(view.Camera, world);
            if (c == null || !OnOpenAsphalt(p))
            {
                continue;
            }

            float fromRail = MathF.Abs(p.Y - CrossingLines.RAIL_LANE);
            bool onLine = lines && (fromRail < CrossingLines.BALLAST_HALF_WIDTH + 0.2f || MathF.Abs(p.Y - CrossingLines.ROAD_LANE) < CrossingLines.ROAD_HALF_WIDTH + 0.2f || OnAngled(p));
            if (!onLine)
            {
                // Plain asphalt: no scrap of kerb or paint of either loop.
                asphalt++;
                Assert.False(IsKerbRed(c.Value) || IsWhite(c.Value), $"{crossing}: kerb or paint colour {c} on the asphalt at {p}");
            }
            else if (level == 3 && OnTrafficRoad(p, 0.2f) && fromRail < CrossingLines.BALLAST_HALF_WIDTH - 0.3f && MathF.Abs(fromRail - CrossingLines.RAIL_OFFSET) > 0.15f)
            {
                // Where the railway meets the traffic's road, a slab, not gravel, and no kerb.
                railBed++;
                slab += IsConcrete(c.Value) ? 1 : 0;
                Assert.False(IsKerbRed(c.Value), $"{crossing}: kerb colour {c} on the crossing at {p}");
            }
        }

        Assert.True(asphalt > 60 || railBed > 60, $"{crossing}: only {asphalt} asphalt and {railBed} crossing points sampled");
        if (railBed > 0)
        {
            Assert.True(slab > railBed * 0.9f, $"{crossing}: {slab} of {railBed} points of the crossing are slab");
        }
    }

    [WindowFact]
    public void AtNightThePlayersRingAndTheHeadlightsShineAndByDayTheRingStillShows()
    {
        TestDisplay.Require(output.WriteLine);

        const int night = 7;
        const int day = 2;
        Dictionary<int, Screenshot> shots = Capture(new[] { (night, (Vector3?)null), (day, (Vector3?)null) });
        File.Copy(ShotPath(night, null), System.IO.Path.Combine(System.IO.Path.GetTempPath(), "looplane-night.png"), overwrite: true);
        foreach (int level in new[] { night, day })
        {
            Screenshot s = shots[level];
            (Screenshot.CameraView camera, Vector3 car) = shotView[level];
            Vector3 ahead = carHeading[level];
            Vector3 side = Vector3.Cross(Vector3.UnitY, ahead);

            // The ring's bright band, to either side of the car (its nose and tail are covered by the car).
            // The road is the middle of several samples ahead, so a lane dash, a coin or a snowflake on one of them does not count.
            float ring = 0f;
            List<float> roadSamples = new();
            foreach (float s0 in new[] { -1f, 1f })
            {
                ring += Luminance(s.AtWorld(camera, car + (side * (s0 * 1.0f)))!.Value);
                foreach (float d in new[] { 2.5f, 3f, 3.5f, 4f, 4.5f })
                {
                    roadSamples.Add(Luminance(s.AtWorld(camera, car + (side * (s0 * 1.0f)) + (ahead * d))!.Value));
                }
            }

            roadSamples.Sort();
            float road = 2f * roadSamples[roadSamples.Count / 2];
            Assert.True(ring > road + 80f, $"level {level + 1}: the ring ({ring / 2f:F0}) does not stand out from the road ({road / 2f:F0})");
            if (level == night)
            {
                Assert.True(s.Mean().Length() < 130f, "the night is dark");
                float beam = Luminance(s.AtWorld(camera, car + (ahead * 1.8f))!.Value);
                Assert.True(beam > (road / 2f) + 40f, $"the headlights ({beam:F0}) light the road ahead ({road / 2f:F0})");
            }
        }
    }

    [WindowFact]
    public void TheWarningSignsStandOutAtTheSmallestWindowByNightOnSandAndByDayOnSnow()
    {
        TestDisplay.Require(output.WriteLine);

        const int night = 20;
        const int snow = 11;
        Dictionary<int, Screenshot> shots = Capture(new[] { (night, (Vector3?)null), (snow, (Vector3?)null) }, 640, 480, (run, step) =>
        {
            if (step == 1)
            {
                run.warningIcons.ForEach(i => i.SetActive(true));
            }
        });
        File.Copy(ShotPath(night, null), System.IO.Path.Combine(System.IO.Path.GetTempPath(), "looplane-signs-night.png"), overwrite: true);
        File.Copy(ShotPath(snow, null), System.IO.Path.Combine(System.IO.Path.GetTempPath(), "looplane-signs-snow.png"), overwrite: true);
        foreach (int level in new[] { night, snow })
        {
            Screenshot s = shots[level];
            Screenshot.CameraView camera = shotView[level].Camera;
            foreach (Vector3 offset in WarningIcons.Offsets)
            {
                // The red band beside each of the triangle's edges, the yellow field either side of the mark, the mark itself.
                Vector3 foot = RoadNetwork.LinesCenter + offset;
                Vector3 face = foot + WarningIcons.FaceCenter;
                (Vector3 right, Vector3 up, Vector3 _) = WarningIcons.FaceAxes;
                float b = WarningIcons.SIDE * 0.24f;
                Vector3[] band = { face - (up * b), face + (((right * 0.866f) + (up * 0.5f)) * b), face + (((-right * 0.866f) + (up * 0.5f)) * b) };
                Vector3[] field = { face + (right * 0.25f), face - (right * 0.25f) };
                int red = band.Count(p => s.AtWorld(camera, p) is Color32 c && c.R > 170 && c.G < 90 && c.B < 90);
                int yellow = field.Count(p => s.AtWorld(camera, p) is Color32 c && c.R > 200 && c.G > 170 && c.B < 140);
                Color32 mark = new[] { face, face + (up * 0.1f), face - (up * 0.1f), face + (right * 0.04f), face - (right * 0.04f) }
                    .Select(p => s.AtWorld(camera, p)!.Value).MinBy(Luminance);
                Assert.True(red >= 2 && yellow >= 1, $"level {level + 1}: the sign at {offset} shows {red} of 3 red and {yellow} of 2 yellow points");
                Assert.True(Luminance(mark) < 90f, $"level {level + 1}: the sign at {offset} has no dark mark ({mark})");
            }
        }
    }

    [WindowFact]
    public void ACarAndATrainSideBySideOnTheStraightCorridorAreBothDrawnWhole()
    {
        TestDisplay.Require(output.WriteLine);

        // Every line and both straight tunnels; a locomotive's nose beside a car, each in its lane, both standing.
        const int level = 21;
        Vector3 carAt = new(-6f, 0f, CrossingLines.ROAD_LANE);
        Vector3 trainAt = new(-5f, 0f, CrossingLines.RAIL_LANE);
        Dictionary<int, Screenshot> shots = Capture(new[] { (level, (Vector3?)null) }, stage: (run, step) =>
        {
            if (step == 1)
            {
                GameObject car = GameObject.Instantiate(run.opponentCars[1], carAt, Angles.AngleAxis(90f, Vector3.UnitY));
                car.Transform.LocalScale = new Vector3(GameManager.CAR_SCALE, GameManager.CAR_SCALE, GameManager.CAR_SCALE);

                // In the mint paint, as the spawner paints a car on its one merged mesh.
                MeshCombiner combiner = car.AddComponent(new MeshCombiner { KeepChildrenActive = true, DisableChildRenderers = true });
                combiner.Combine().Material.MainTexture = run.carMaterials[3];
                GameObject.Instantiate(run.trainsModels[0], trainAt, Quaternion.Identity);
            }
        });
        File.Copy(ShotPath(level, null), System.IO.Path.Combine(System.IO.Path.GetTempPath(), "looplane-car-and-train.png"), overwrite: true);
        Screenshot s = shots[level];
        Screenshot.CameraView camera = shotView[level].Camera;

        // The locomotive's red hood and cab at its lane, the car's roof in its own lane, neither showing the other.
        static bool Locomotive(Color32 c) => c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2;
        Color32 hood = s.AtWorld(camera, trainAt + new Vector3(-1.4f, 1.4f, 0f))!.Value;
        Color32 cab = s.AtWorld(camera, trainAt + new Vector3(-2.15f, 1f, -TrainModels.WIDTH * 0.5f))!.Value;
        Color32 road = s.AtWorld(camera, carAt + new Vector3(-4f, 0.04f, 0f))!.Value;
        Assert.True(Locomotive(hood) && Locomotive(cab), $"the locomotive shows {hood} and {cab}");
        int mint = 0;
        for (float dx = -1.5f; dx <= 1.5f; dx += 0.25f)
        {
            for (float dz = -1f; dz <= 0f; dz += 0.25f)
            {
                mint += s.AtWorld(camera, carAt + new Vector3(dx, 0.6f, dz)) is Color32 c && c.G > c.R + 40 && c.G > c.B + 20 ? 1 : 0;
            }
        }

        // A car under the road would show none; how many of these points near its edges show the paint depends on the smoothing of edges.
        Assert.True(mint > 5, $"only {mint} points of the car show its mint paint");

        // Down the railway's lane, clear of the train, its rails and sleepers: no road over them.
        int railway = 0;
        for (float x = 5.5f; x <= 9.5f; x += 0.25f)
        {
            Color32 c = s.AtWorld(camera, new Vector3(x, 0.05f, CrossingLines.RAIL_LANE))!.Value;
            railway += Math.Abs(c.R - road.R) + Math.Abs(c.G - road.G) + Math.Abs(c.B - road.B) > 30 ? 1 : 0;
        }

        Assert.True(railway > 10, $"only {railway} of 17 points down the railway look unlike the road");
    }

    private readonly Dictionary<int, (Screenshot.CameraView Camera, Vector3 Car)> shotView = new();
    private readonly Dictionary<int, Vector3> carHeading = new();

    private static float Luminance(Color32 c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);

    private static bool IsKerbRed(Color32 c) => c.R > 150 && c.G < 90 && c.B < 90;

    private static bool IsWhite(Color32 c) => c.R > 190 && c.G > 190 && c.B > 190;

    private static bool IsConcrete(Color32 c) => c.R > 120 && c.G > 115 && Math.Abs(c.R - c.B) < 30 && Math.Abs(c.R - c.G) < 20;

    private static Vector2 Player => new(MainScene.PlayerLoopCenter.X, MainScene.PlayerLoopCenter.Z);

    private static Vector2 Traffic => new(MainScene.TrafficLoopCenter.X, MainScene.TrafficLoopCenter.Z);

    private static float Inner => MainScene.LOOP_RADIUS - (MainScene.ROAD_WIDTH * 0.5f);

    private static float Outer => MainScene.LOOP_RADIUS + (MainScene.ROAD_WIDTH * 0.5f);

    private static bool OnTrafficRoad(Vector2 p, float margin)
    {
        float r = Vector2.Distance(p, Traffic);
        return r > Inner + margin && r < Outer - margin;
    }

    /// <summary>
    /// On one loop's asphalt, clear of its edges and of its own dashes, and not right at the other road's
    /// edges (where the two reach a hair under one another): whatever of the other loop lies there
    /// (its kerbs, its dashes) must have stopped short.
    /// </summary>
    private static bool OnOpenAsphalt(Vector2 p)
    {
        float a = Vector2.Distance(p, Player);
        float b = Vector2.Distance(p, Traffic);
        bool NearEdge(float r) => MathF.Abs(r - Inner) < 0.08f || MathF.Abs(r - Outer) < 0.08f;
        bool Open(float r) => r > Inner + 0.15f && r < Outer - 0.15f && MathF.Abs(r - MainScene.LOOP_RADIUS) > 0.3f;
        return (Open(a) && !NearEdge(b)) || (Open(b) && !NearEdge(a));
    }

    private static bool OnAngled(Vector2 p)
    {
        Vector2 local = p - Player;
        return CrossingLines.DistanceTo(CrossingLines.Angled, local) < CrossingLines.BALLAST_HALF_WIDTH + 0.2f
            || CrossingLines.DistanceTo(CrossingLines.DAngled, local) < CrossingLines.BALLAST_HALF_WIDTH + 0.2f;
    }

    private static IEnumerable<Vector2> Grid(Vector3 center, float half, float step)
    {
        for (float x = -half; x <= half; x += step)
        {
            for (float z = -half; z <= half; z += step)
            {
                yield return new Vector2(center.X + x, center.Z + z);
            }
        }
    }

    private string ShotPath(int level, Vector3? camera) => System.IO.Path.Combine(folder, $"level-{level}-{(camera == null ? "wide" : "close")}.png");

    /// <summary>
    /// One window: each level in turn is shown in a running run (its traffic cleared), seen from the main
    /// camera or from a camera placed over a point, and photographed.
    /// </summary>
    private Dictionary<int, Screenshot> Capture((int Level, Vector3? Camera)[] views, int width = 1280, int height = 720, Action<GameManager, long>? stage = null)
    {
        const int first = 10;
        const int each = 30;
        long frames = first + (views.Length * each) + 1;
        string[] size = { "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        HostOptions options = HostOptions.Parse(new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder }.Concat(size).ToArray());
        int code = WindowHost.Run(new LoopLaneGame(), options, (engine, frame) =>
        {
            GameManager run = GameManager.Instance;
            if (frame == first - 2)
            {
                run.playerController.boxCollider.Enabled = false;
                run.StartGame();
            }

            long k = (frame - first) / each;
            long step = (frame - first) % each;
            if (frame < first || k >= views.Length)
            {
                return;
            }

            (int level, Vector3? camera) = views[k];
            if (step == 0)
            {
                run.level = level;
                run.LoadLevelBackground(level);
                Camera main = Camera.Main!;
                main.Transform.Position = camera ?? MainScene.CameraPosition;
            }

            // No traffic in the pictures, but what the view puts there itself.
            foreach (GameObject car in run.obstacles.Concat(run.linealOstacles))
            {
                GameObject.Destroy(car);
            }

            stage?.Invoke(run, step);

            if (step == each - 1)
            {
                shotView[level] = (Screenshot.CameraView.Of(Camera.Main!), run.playerController.Transform.Position);
                carHeading[level] = run.playerController.Transform.Forward;
                WindowHost.SaveScreenshot(ShotPath(level, camera));
            }
        }, fixedFrameSeconds: FRAME_TIME);
        Assert.Equal(0, code);
        return views.ToDictionary(v => v.Level, v => Screenshot.Load(ShotPath(v.Level, v.Camera)));
    }
}
