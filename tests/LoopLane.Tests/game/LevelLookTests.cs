/*
 * Checks the look of a level against its LevelBackground record: sun, palette, weather, headlights
 * and the ring under the player's car. Run.LoadLevelBackground applies a record to the scene, and
 * the tests compare the resulting components with that record. The headlight test switches from a
 * night record to a day one during a run, and the ring test drives the car first so that the mark
 * has to follow it.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>What a level shows around the traffic: its light, its weather, its colours, the cars' headlights and the player's ring.</summary>
public sealed class LevelLookTests : GameTest
{
    private static BackgroundPicture Picture => Run.backgroundScreen;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(23)]
    public void EachLevelIsLitWeatheredAndPaintedAsItsPictureSays(int level)
    {
        Run.LoadLevelBackground(level);
        // EnvironmentIndex turns a level number into a record index, so the numbers tested need
        // not be valid indices themselves.
        LevelBackground picture = Run.BackgroundSprites[GameManager.EnvironmentIndex(level)];
        Assert.Same(picture, Picture.Sprite);

        Daylight light = Daylight.Of(picture.DayTime);
        Light sun = Run.directionalLight;
        // The products are compared because colour and intensity only matter together; 0.5 at
        // intensity 2 lights like 1 at intensity 1.
        Assert.Equal(light.Color * light.Intensity, sun.Color * sun.Intensity);
        Assert.Equal(light.Ambient, sun.Ambient);
        Assert.Same(picture.Palette, Picture.scenery!.MainTexture);

        // The weather arrives in full flow, not as a first flake.
        Assert.Equal(picture.Weather == Weather.Snowfall, Picture.snowfall!.ActiveSelf);
        Assert.Equal(picture.Weather == Weather.Sandstorm, Picture.sandstorm!.ActiveSelf);
        GameObject? shown = picture.Weather switch
        {
            Weather.Snowfall => Picture.snowfall,
            Weather.Sandstorm => Picture.sandstorm,
            _ => null,
        };
        if (shown != null)
        {
            List<ParticleSystem> particles = new();
            shown.GetComponentsInChildren(particles);
            // A count above 100 straight after loading, with no frame run in between, shows that
            // the weather does not have to build up.
            Assert.All(particles, p => Assert.True(p.ParticleCount > 100, $"{p.Name} has {p.ParticleCount} particles"));
        }
    }

    [Fact]
    public void AtNightEveryCarAndTheTrainsDriveWithHeadlightsAndByDayTheyGoOut()
    {
        // The records are searched by their Headlights flag, so the test does not depend on their
        // order; First throws if none matches.
        int night = Enumerable.Range(0, LevelContent.RECORD_COUNT).First(e => Run.BackgroundSprites[e].Headlights);
        int day = Enumerable.Range(0, LevelContent.RECORD_COUNT).First(e => !Run.BackgroundSprites[e].Headlights);
        Untouchable();
        Run.level = night;
        Run.LoadLevelBackground(night);
        Run.StartGame();
        // Long enough for the first circling car to appear; Single below fails if there is none or
        // more than one.
        Host.Advance(2.2);
        GameObject car = Run.obstacles.Single();
        // The train is created directly instead of waiting for one to be sent, and the step below
        // gives it a frame before its beams are read.
        GameObject train = GameObject.Instantiate(Run.trainsModels[0], Run.spawnPointLeft.Position, Run.spawnPointLeft.Rotation);
        GameObject mark = GameObject.Find(CarLights.PLAYER_MARK)!;
        Host.Step();
        foreach (GameObject lit in new[] { car, train, mark })
        {
            Assert.True(Beams(lit).ActiveSelf, $"{lit.Name} drives in the dark");
        }

        // The beams are the cars' own: they are not merged into the painted body.
        Assert.NotSame(car.GetComponent<MeshRenderer>()!.SharedMaterial, Beams(car).GetComponent<MeshRenderer>()!.SharedMaterial);

        // No frame is run after this call, so the beams of vehicles already on the road must go
        // out within it.
        Run.LoadLevelBackground(day);
        Assert.All(new[] { car, train, mark }, o => Assert.False(Beams(o).ActiveSelf));
        Assert.True(mark.Transform.Find(CarLights.RING_CHILD)!.GameObject.ActiveInHierarchy, "the ring shows by day too");
    }

    [Fact]
    public void ThePlayersRingStaysUnderTheCarAndIsDrawnOverTheRoadUnlit()
    {
        StartAndSettle();
        // Held on the right to speed up, then released to cruise, so the ring has followed the car
        // at both speeds before it is measured.
        Host.Input.PointerPress(new Vector2(0.9f * Screen.Width, 0.5f * Screen.Height));
        Host.Advance(1.5);
        Host.Release();
        Host.Advance(1.0);
        GameObject mark = GameObject.Find(CarLights.PLAYER_MARK)!;
        Transform car = Run.playerController.Transform;
        Assert.True(Vector3.Distance(car.Position, mark.Transform.Position) < 1e-4f);
        // For unit quaternions a dot product near 1 means the same rotation.
        Assert.True(Quaternion.Dot(car.Rotation, mark.Transform.Rotation) > 0.9999f);

        MeshRenderer ring = mark.Transform.Find(CarLights.RING_CHILD)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.False(ring.SharedMaterial!.Lit);
        Assert.True(ring.SharedMaterial.Transparent);
        Assert.InRange(ring.Transform.Position.Y, LineModels.PAINT_HEIGHT, 0.1f);
        // Mesh width times world scale gives the width in world units, including the scale of the
        // parents.
        float across = ring.Mesh!.Bounds.Size.X * ring.Transform.LossyScale.X;
        Assert.InRange(across, 2f, 3f);
    }

    /// <summary>
    /// Fails if the vehicle has no HeadLights component, so a missing one cannot pass as lights
    /// that are out.
    /// </summary>
    private static GameObject Beams(GameObject vehicle) => vehicle.GetComponent<HeadLights>()!.beams!;
}
