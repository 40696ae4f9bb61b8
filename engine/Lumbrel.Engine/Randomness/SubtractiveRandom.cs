namespace Lumbrel.Engine.Randomness;

/// <summary>
/// Knuth's subtractive generator: for a seed, the same numbers as <see cref="Random"/> made with that seed gives
/// (<see cref="Random.NextSingle"/>), but seeded again in place, so one object serves one sequence after another.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int Size = 56;
    private const int SeedMix = 161803398;

    private readonly int[] state = new int[Size];
    private int next;
    private int nextLagged;

    /// <summary>A generator with a fixed seed.</summary>
    public SubtractiveRandom(int seed) => Seed(seed);

    /// <summary>Restarts the sequence of a seed.</summary>
    public void Seed(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var current = SeedMix - subtraction;
        state[Size - 1] = current;
        var previous = 1;
        var index = 0;
        for (var i = 1; i < Size - 1; i++)
        {
            index += 21;
            if (index >= Size - 1)
                index -= Size - 1;
            state[index] = previous;
            previous = current - previous;
            if (previous < 0)
                previous += int.MaxValue;
            current = state[index];
        }
        for (var round = 1; round < 5; round++)
        {
            for (var i = 1; i < Size; i++)
            {
                var lagged = i + 30;
                if (lagged >= Size - 1)
                    lagged -= Size - 1;
                state[i] = unchecked(state[i] - state[1 + lagged]);
                if (state[i] < 0)
                    state[i] += int.MaxValue;
            }
        }
        next = 0;
        nextLagged = 21;
    }

    /// <summary>A number in [0, 1).</summary>
    public float NextSingle() => (float)(NextSample() * (1.0 / int.MaxValue));

    private int NextSample()
    {
        if (++next >= Size)
            next = 1;
        if (++nextLagged >= Size)
            nextLagged = 1;
        var result = state[next] - state[nextLagged];
        if (result == int.MaxValue)
            result--;
        if (result < 0)
            result += int.MaxValue;
        state[next] = result;
        return result;
    }
}
