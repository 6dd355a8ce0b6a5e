/*
 * Checks the seeded generator in two forms: the static GameRandom, run here under a headless host,
 * and separate RandomState objects, which need none. Two hand-made states force the next word to
 * its lowest or highest value, so range ends are tested exactly rather than by luck. Seeded loops
 * then sample the values in between. As seeds are fixed, a failure repeats on every run.
 */
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class RandomTests
{
    /// <summary>A state whose next word is 0 (x = 0 and w = 0 make the xorshift step give 0).</summary>
    private static readonly uint[] NextIsZero = { 0, 1, 0, 0 };

    /// <summary>A state whose next word is all ones: w ^ (w >> 19) = 0xFFFFFFFF for w = 0xFFFFE000.</summary>
    private static readonly uint[] NextIsMax = { 0, 1, 0, 0xFFFFE000 };

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        using HeadlessHost host = TestHost.Start();
        GameRandom.InitState(42);
        List<float> first = Draw();
        // Seeding again rewinds the sequence. Draw makes the same 60 calls in the same order each
        // time, which the comparison needs.
        GameRandom.InitState(42);
        Assert.Equal(first, Draw());
        GameRandom.InitState(43);
        Assert.NotEqual(first, Draw());

        RandomState a = new(7);
        RandomState b = new(7);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
        }

        static List<float> Draw()
        {
            List<float> values = new();
            for (int i = 0; i < 20; i++)
            {
                values.Add(GameRandom.Value);
                values.Add(GameRandom.Range(0, 1000));
                values.Add(GameRandom.Range(-5f, 5f));
            }

            return values;
        }
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 7)]
    [InlineData(-4, 1)]
    [InlineData(10, 11)]
    public void IntRangeStaysBelowTheTopAndReachesBothEnds(int min, int max)
    {
        RandomState random = new(99);
        HashSet<int> seen = new();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // The top is exclusive: 3 to 7 must yield 3, 4, 5 and 6, so four distinct values.
        Assert.Equal(max - min, seen.Count);
        // An empty range returns its lower end instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void IntRangeAtTheGeneratorsEndsGivesTheEnds()
    {
        RandomState random = new(1);
        random.SetState(NextIsZero[0], NextIsZero[1], NextIsZero[2], NextIsZero[3]);
        Assert.Equal(int.MinValue, random.Range(int.MinValue, int.MaxValue));
        random.SetState(NextIsMax[0], NextIsMax[1], NextIsMax[2], NextIsMax[3]);
        // The width here is 0xFFFFFFFF, too big for an int. A plain remainder of the all-ones word
        // by that width would be 0 and give the bottom end, not the top.
        Assert.Equal(int.MaxValue - 1, random.Range(int.MinValue, int.MaxValue));
        // Each draw advances the state, so it has to be set again before the next forced one.
        random.SetState(NextIsMax[0], NextIsMax[1], NextIsMax[2], NextIsMax[3]);
        Assert.Equal(6, random.Range(3, 7));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-6.597864f, -0.00050266285f)]
    [InlineData(-4.3454156f, 4.0850306f)]
    [InlineData(-1.3133215f, 0.35476336f)]
    [InlineData(250f, 250f)]
    public void FloatRangeGivesBothEndsAndNeverLeavesThem(float min, float max)
    {
        RandomState random = new(1);
        random.SetState(NextIsZero[0], NextIsZero[1], NextIsZero[2], NextIsZero[3]);
        Assert.Equal(min, random.Range(min, max));
        random.SetState(NextIsMax[0], NextIsMax[1], NextIsMax[2], NextIsMax[3]);
        // Unlike the int range, the top is included. The comparison is exact, so rounding in the
        // scaling may neither overshoot max nor fall short of it.
        Assert.Equal(max, random.Range(min, max));

        random.Seed(5);
        for (int i = 0; i < 10000; i++)
        {
            Assert.InRange(random.Range(min, max), min, max);
        }
    }

    [Fact]
    public void ValueAndPointsInTheSphereStayInside()
    {
        RandomState random = new(3);
        random.SetState(NextIsMax[0], NextIsMax[1], NextIsMax[2], NextIsMax[3]);
        Assert.Equal(1f, random.Value());
        random.SetState(NextIsZero[0], NextIsZero[1], NextIsZero[2], NextIsZero[3]);
        Assert.Equal(0f, random.Value());

        random.Seed(3);
        float lowest = 1f;
        float highest = 0f;
        for (int i = 0; i < 20000; i++)
        {
            float v = random.Value();
            Assert.InRange(v, 0f, 1f);
            lowest = System.MathF.Min(lowest, v);
            highest = System.MathF.Max(highest, v);
            Vector3 p = random.InsideUnitSphere();
            // The small allowance covers rounding in the computed length.
            Assert.True(p.Length() <= 1f + 1e-6f, $"{p} is outside the unit sphere");
        }

        // An even spread puts about 20 of the 20000 values in each outer thousandth.
        Assert.True(lowest < 0.001f && highest > 0.999f);
    }
}
