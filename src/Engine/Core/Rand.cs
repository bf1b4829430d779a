using System.Numerics;

namespace Engine.Core;

/// <summary>Random numbers for game code; tests seed it for repeatable runs.</summary>
public static class Rand
{
    static Random _random = new();

    /// <summary>Restarts the sequence from a seed, so runs repeat; not thread-safe, main thread only.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>A direction picked evenly over the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            // Normal deviates give a uniform direction.
            while (true)
            {
                var v = new Vector3(Gauss(), Gauss(), Gauss());
                float l = v.Length();
                // A draw this close to the origin has no usable direction; draw again.
                if (l > 1e-6f) return v / l;
            }
        }
    }

    /// <summary>A point picked evenly inside the unit ball.</summary>
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    /// <summary>A point picked evenly inside the unit disc.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Value * MathF.PI * 2, r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    static float Gauss()
    {
        double u1 = 1.0 - _random.NextDouble(), u2 = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2));
    }
}
