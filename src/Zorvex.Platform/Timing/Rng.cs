using System.Numerics;

namespace Zorvex.Platform.Timing;

/// <summary>The one seeded random source of the game.</summary>
public static class Rng
{
    static Random random = new(1);

    public static int Seed { get; private set; } = 1;

    public static void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>An integer in [min, max); gives min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    const int Steps = 1 << 24;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        return min + Unit() * (max - min);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => Unit();

    // 2^24 + 1 evenly spaced values from 0 to 1, so that 1 itself can come.
    static float Unit() => random.Next(0, Steps + 1) / (float)Steps;

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
