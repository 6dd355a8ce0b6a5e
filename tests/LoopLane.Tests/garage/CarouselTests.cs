/*
 * Drives the garage's row of cars with pointer, keys and wheel, and checks which car ends up
 * centred, where the row stands and how the cars turn. Each test opens the garage first, since the
 * scroller, the offsets and the centred index are read from that open scene. A drag is a press,
 * one move per frame and a release; the release picks the nearest car and starts a glide, so tests
 * let time pass before they check the final position. Offsets are signed distances from the
 * centre, and dragging left makes them smaller.
 */
using System;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Garage;

public sealed class CarouselTests : GarageTest
{
    [Fact]
    public void TheRowHoldsEveryCarASpacingApartWithTheStoredCarEnlargedForwardAndTurning()
    {
        OpenGarage(car: 3);
        CharacterScroller row = Scroller;
        Assert.Equal(Roster.characters.Length, row.listCharacter.Count);
        // With car 3 centred, car 0 stands at -3 spacings, car 3 at 0 and car 4 at +1.
        Assert.Equal(Enumerable.Range(0, row.listCharacter.Count).Select(i => row.characterSpace * (i - 3)), Offsets);
        Assert.Equal(Enumerable.Range(0, row.listCharacter.Count), row.listCharacter.Select(c => c.GetComponent<Character>()!.characterSequenceNumber));
        Assert.Equal(3, CentredIndex);
        Assert.Equal(row.maxScale, row.currentCharacter.Transform.LocalScale.X, 5);
        Assert.Equal(row.minScale, row.listCharacter[4].Transform.LocalScale.X, 5);
        Assert.Equal(row.centerPoint.Z + row.moveForwardAmount, row.currentCharacter.Transform.Position.Z, 5);
        Assert.Equal(row.centerPoint.Z, row.listCharacter[4].Transform.Position.Z, 5);

        float yaw = row.currentCharacter.Transform.EulerAngles.Y;
        Host.Advance(1);
        // One second has passed, so the yaw grows by the speed in degrees per second; wrapping
        // keeps the sum comparable when it crosses 360.
        Assert.Equal(Angles.Wrap360(yaw + row.rotateSpeed), row.currentCharacter.Transform.EulerAngles.Y, 0);
        Assert.Equal(row.originalRotation.Y, row.listCharacter[4].Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void AStoredCarOutsideTheRosterIsClampedToIt()
    {
        OpenGarage(car: 99);
        // Index 99 becomes the last index, which is 11 for the twelve cars the other tests count
        // on.
        Assert.Equal(Roster.characters.Length - 1, CentredIndex);
    }

    /// <summary>Pointer moves (x, y in pixels, one per frame) and whether the row follows them.</summary>
    [Theory]
    [InlineData("4,0", false)]
    [InlineData("5,0", true)]
    [InlineData("-5,0", true)]
    [InlineData("6,31", false)]
    [InlineData("6,30", true)]
    [InlineData("3,0 3,0", true)]
    [InlineData("3,0 -3,0 3,0", false)]
    [InlineData("0,200", false)]
    public void OnlySidewaysMovesOfFivePixelsOrMoreAndNoSteeperThanThirtyMoveTheRow(string moves, bool follows)
    {
        // Both limits are pixels measured from the press, not angles or path length. Two moves of
        // 3 add up to 6 and count, while 3, -3, 3 travels 9 but ends only 3 away and does not. The
        // vertical limit is 30 inclusive, so "6,30" drags and "6,31" does not.
        OpenGarage();
        float[] before = Offsets;
        Press(DragStart);
        Move(moves.Split(' ').Select(m => m.Split(',')).Select(m => new Vector2(float.Parse(m[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(m[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray());
        Assert.Equal(follows, !before.SequenceEqual(Offsets));
        Assert.Equal(follows, Scroller.hasMoved);
    }

    [Fact]
    public void TheRowFollowsThePointerAtItsSpeedAndATapChangesNothing()
    {
        OpenGarage();
        Press(DragStart);
        Move(new Vector2(-STEP_PIXELS, 0f));
        Assert.Equal(-STEP_UNITS, Offsets[0]);
        // One step left followed by two right is a net step to the right, so the offset changes
        // sign.
        Move(new Vector2(STEP_PIXELS * 2f, 0f));
        Assert.Equal(STEP_UNITS, Offsets[0]);
        LetGo();

        Settle();
        // One step is far less than half a spacing, so car 0 is still nearest and glides back.
        Assert.Equal(0f, Offsets[0], 5);
        int ticks = OneShots("tick").Count();
        Press(DragStart);
        LetGo();
        Settle();
        Assert.Equal(ticks, OneShots("tick").Count());
        Assert.Equal(0, CentredIndex);
    }

    /// <summary>Drags of whole steps (positive: to the left), and the car then centred.</summary>
    [Theory]
    [InlineData(0, -40, 0)]
    [InlineData(11, 40, 11)]
    [InlineData(0, 400, 11)]
    [InlineData(11, -400, 0)]
    [InlineData(0, 17, 1)]
    [InlineData(0, 19, 2)]
    public void OnReleaseTheNearestCarGlidesExactlyToTheCentreEvenPastTheEnds(int from, int steps, int centred)
    {
        OpenGarage(car: from);
        // Twelve steps make one car's width. From car 0, 17 steps are about 1.4 cars and settle on
        // car 1, 19 are about 1.6 and settle on car 2, and 400 run past the end and come back to
        // car 11.
        Drag(steps);
        Assert.Equal(centred, CentredIndex);
        // The two extra frames cover the frame in which the glide starts and the one in which it
        // ends.
        Host.Advance(Scroller.snapTime + (2 * FRAME));
        Assert.Equal(0f, Offsets[centred], 4);
        Assert.Equal(Scroller.maxScale, Scroller.currentCharacter.Transform.LocalScale.X, 3);
        Assert.True(Scroller.isCurrentCharacterRotating);
        Assert.Same(Scroller.Current, Skill.selectedCarData);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, -6)]
    public void OfTwoCarsEquallyNearTheCentreTheEarlierOneWins(int from, int steps)
    {
        OpenGarage(car: from);
        // The drag is spelled out because the tie has to be read while the pointer is still down.
        Press(DragStart);
        Move(Enumerable.Repeat(new Vector2(steps > 0 ? -STEP_PIXELS : STEP_PIXELS, 0f), Math.Abs(steps)).ToArray());
        // Six steps are half a car, so the offsets are -6 and +6 steps. They must match exactly,
        // or the nearer car would win and the tie rule would go untested.
        Assert.Equal(Math.Abs(Offsets[0]), Math.Abs(Offsets[1]));
        LetGo();
        Assert.Equal(0, CentredIndex);
    }

    [Fact]
    public void ReleasingWithTheNearestCarExactlyCentredEndsTheGlideAtOnceAndTurnsThatCar()
    {
        OpenGarage();
        Press(DragStart);
        Move(Enumerable.Repeat(new Vector2(-STEP_PIXELS, 0f), STEPS_PER_CAR).ToArray());
        Assert.Equal(0f, Offsets[1]);
        // While the pointer is held no car turns, even one that stands exactly in the centre.
        Assert.False(Scroller.isCurrentCharacterRotating);
        int ticks = OneShots("tick").Count();

        LetGo();
        Assert.Equal(1, CentredIndex);
        Assert.Equal(ticks + 1, OneShots("tick").Count());
        Assert.True(Scroller.isCurrentCharacterRotating, "The turntable turns the new car in the frame of the release.");
        Assert.Equal(0f, Offsets[1]);
    }

    [Fact]
    public void TwoFramesAtOneMomentMoveNothingAndTheNextFrameCatchesUpWithoutAJump()
    {
        OpenGarage();
        Press(DragStart);
        // A time scale of zero gives frames that take no game time. A speed worked out by dividing
        // by that time would be infinite or NaN, which the finite check below would catch.
        Time.TimeScale = 0f;
        Move(new Vector2(-STEP_PIXELS, 0f));
        Assert.All(Offsets, o => Assert.True(float.IsFinite(o)));
        Assert.Equal(0f, Offsets[0]);

        Time.TimeScale = 1f;
        // The pointer does not move in this frame, so the single step seen afterwards is the one
        // held back while time stood still, applied once.
        Move(Vector2.Zero);
        Assert.Equal(-STEP_UNITS, Offsets[0]);
    }

    [Fact]
    public void ADragDuringAGlideTakesTheRowOverSoTheCarStillEndsCentred()
    {
        OpenGarage();
        // Eight of twelve steps make car 1 the nearest, with four steps left for it to glide.
        Drag(8);
        Host.Step(2);

        // A flick of one car's width while the first glide is under way.
        Press(DragStart);
        // However far the glide has come, car 1 is between 0 and 4 steps right of the centre. Four
        // more to the left leave it at most 4 steps past it, still nearer than any other car.
        Move(new Vector2(-4f * STEP_PIXELS, 0f));
        LetGo();
        Host.Advance(1);
        Assert.Equal(1, CentredIndex);
        Assert.Equal(0f, Offsets[1], 4);
    }

    /// <summary>Keys and wheel turns one after the other, and the car centred after them.</summary>
    [Theory]
    [InlineData("D", 1)]
    [InlineData("Right Right", 2)]
    [InlineData("Right A", 0)]
    [InlineData("Left", 0)]
    [InlineData("wheel-1", 1)]
    [InlineData("wheel-0.5 wheel-0.5", 1)]
    [InlineData("wheel-3", 3)]
    [InlineData("wheel-3 wheel+1", 2)]
    public void ArrowsLettersAndTheWheelStepOneCarWithTheSameGlide(string inputs, int centred)
    {
        OpenGarage();
        foreach (string input in inputs.Split(' '))
        {
            if (input.StartsWith("wheel", StringComparison.Ordinal))
            {
                // The text after "wheel" keeps its sign: negative turns go to higher indexes. Two
                // halves add up to one car, and -3 moves three cars in one frame.
                Host.Input.Scroll(float.Parse(input[5..], System.Globalization.CultureInfo.InvariantCulture));
                Host.Step();
            }
            else
            {
                Tap(Enum.Parse<Key>(input));
            }
        }

        Assert.Equal(centred, CentredIndex);
        Settle();
        Assert.Equal(0f, Offsets[centred], 4);
        Assert.True(Scroller.isCurrentCharacterRotating);
    }

    [Fact]
    public void AtTheEndsOfTheRowAStepFurtherDoesNothing()
    {
        OpenGarage(car: 11);
        int ticks = OneShots("tick").Count();
        Tap(Key.Right);
        Assert.Equal(11, CentredIndex);
        // The tick belongs to a change of car, so a step that changes nothing must stay silent.
        Assert.Equal(ticks, OneShots("tick").Count());
    }

    [Fact]
    public void ACarDraggedAwayTurnsBackToItsFirstOrientationTheLongWayRound()
    {
        OpenGarage();
        CharacterScroller row = Scroller;
        GameObject first = row.currentCharacter;

        // At 30°/s from 145° the car stands near 355° after seven seconds.
        Host.Advance(7);
        float yaw = first.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 340f, 360f);
        // A whole car's width centres car 1, which starts the first car turning back.
        Drag(STEPS_PER_CAR);
        // Seconds needed to turn down from yaw to the first orientation: from 355° to 145° is 210°
        // divided by the reset speed.
        float back = (yaw - row.originalRotation.Y) / row.resetRotateSpeed;
        Host.Advance(back * 0.5);
        // Halfway through, the car should be near 250°. Turning up through 360° instead would put
        // it near 100° by now, outside this range.
        Assert.InRange(first.Transform.EulerAngles.Y, row.originalRotation.Y + 10f, yaw - 10f);
        Host.Advance((back * 0.5) + 0.1);
        Assert.Equal(row.originalRotation.Y, first.Transform.EulerAngles.Y, 1);
    }
}
