using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// The scene's one seedable random source (xorshift64*, so a seed replays the same draws on every runtime).
/// Integer ranges include the lower bound and exclude the upper one; floats lie in [0, 1], both included.
/// </summary>
public sealed class RandomSource
{
    private ulong state;

    public RandomSource(int seed)
    {
        Seed = seed;
        // Spread the seed with SplitMix64 so that small seeds start far apart.
        ulong z = unchecked((ulong)seed + 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = z ^ (z >> 31);
        if (state == 0) state = 0x2545F4914F6CDD1DUL;
    }

    public int Seed { get; }

    /// <summary>How many draws have been made, for tests that pin a sequence.</summary>
    public long Draws { get; private set; }

    private ulong Next()
    {
        Draws++;
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) { Next(); return min; }
        return min + (int)(Next() % (ulong)((long)max - min));
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (Next() >> 40) / (float)((1 << 24) - 1);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A point of length at most 1.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Value() * 2f - 1f, Value() * 2f - 1f, Value() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A seed taken from the clock, for runs that were not given one.</summary>
    public static int SeedFromClock() => (int)(DateTime.UtcNow.Ticks & 0x7FFFFFFF);
}
