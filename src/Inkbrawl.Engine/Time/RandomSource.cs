using System.Numerics;

namespace Inkbrawl.Engine;

/// <summary>The run's random source. Seeded generators elsewhere are plain new System.Random(seed).</summary>
public sealed class RandomSource
{
    private Random generator;

    /// <summary>The run's own stream, kept while <see cref="SetAside"/> is in force.</summary>
    private Random? setAside;

    private int asides;

    public RandomSource(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        generator = new Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        generator = new Random(seed);
        setAside = null;
        asides = 0;
    }

    public bool IsSetAside => setAside != null;

    /// <summary>
    /// Keeps the run's stream where it is: until <see cref="Resume"/>, draws come from a generator of
    /// their own (seeded from the run's seed and how many times this happened), so frames that no longer
    /// matter to the run, however many there are, leave every later draw as it was.
    /// </summary>
    public void SetAside()
    {
        if (setAside != null)
        {
            return;
        }

        setAside = generator;
        asides++;
        generator = new Random(unchecked((Seed * 397) ^ asides));
    }

    /// <summary>The run's stream again, from where <see cref="SetAside"/> left it.</summary>
    public void Resume()
    {
        if (setAside == null)
        {
            return;
        }

        generator = setAside;
        setAside = null;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)generator.NextDouble();

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)generator.NextDouble() * (max - min);

    public bool Chance(float probability) => generator.NextDouble() < probability;

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var len = v.Length();
                if (len > 1e-4f)
                {
                    return v / len;
                }
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }
}
