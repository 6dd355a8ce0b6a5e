using System.Numerics;

namespace LoopLane.Platform;

/// <summary>A xorshift128 generator: small, fast, and the same sequence for the same seed everywhere.</summary>
public sealed class RandomState
{
    private uint x;
    private uint y;
    private uint z;
    private uint w;

    public RandomState(int seed)
    {
        Seed(seed);
    }

    public void Seed(int seed)
    {
        // Spread the seed over the four words so nearby seeds give unrelated sequences.
        ulong s = (uint)seed;
        x = (uint)SplitMix(ref s);
        y = (uint)SplitMix(ref s);
        z = (uint)SplitMix(ref s);
        w = (uint)SplitMix(ref s);
        if ((x | y | z | w) == 0)
        {
            w = 1;
        }
    }

    /// <summary>Puts the generator in an exact state (tests use it to reach the ends of the ranges).</summary>
    internal void SetState(uint x0, uint y0, uint z0, uint w0)
    {
        x = x0;
        y = y0;
        z = z0;
        w = w0;
    }

    public uint NextUInt()
    {
        uint t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends possible.</summary>
    /// <remarks>
    /// Worked in double: in float, min + (max - min) rounds twice and can land a step past max
    /// (or short of it at the top draw). The difference of two floats of like size is exact in double, so the
    /// top draw gives max itself and rounding back to float keeps every value inside the range.
    /// </remarks>
    public float Range(float min, float max) => (float)(min + (((double)max - min) * Value()));

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public float Value() => (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>A point inside (or on) the unit sphere, uniformly spread.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            Vector3 p = new(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private static ulong SplitMix(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong r = state;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return r ^ (r >> 31);
    }
}
