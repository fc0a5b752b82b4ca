using Ranch.Engine;

namespace Ranch.Game.Autoplay;

/// <summary>
/// The free choices of a shuffled playthrough, drawn from one seed: each choice the pilot takes is logged as it
/// is taken ("Autoplay: shuffle: ...") and kept, so that the run's whole order can be told at its end and a
/// failing seed played again the same way.
/// </summary>
public sealed class ShuffleChoices
{
    private readonly Random random;
    private readonly List<string> taken = new();

    public ShuffleChoices(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>The choices taken so far, in order.</summary>
    public IReadOnlyList<string> Taken => taken;

    /// <summary>True with odds <paramref name="odds"/>; a yes is taken (and logged) as <paramref name="what"/>.</summary>
    public bool Chance(double odds, string what)
    {
        if (random.NextDouble() >= odds) return false;
        Take(what);
        return true;
    }

    /// <summary>One of <paramref name="options"/> (not empty), drawn evenly.</summary>
    public T Pick<T>(IReadOnlyList<T> options) => options[random.Next(options.Count)];

    /// <summary>A number from <paramref name="min"/> up to <paramref name="max"/>.</summary>
    public float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Records what the pilot did or found on a choice it took.</summary>
    public void Take(string what)
    {
        taken.Add(what);
        Log.Info("Autoplay: shuffle: " + what);
    }

    /// <summary>The order taken, in one line.</summary>
    public string Order => taken.Count == 0 ? "the chain's own order throughout" : string.Join("; ", taken);
}
