using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>The stored drop set: kinds and their weights, as parallel lists.</summary>
public sealed class DropSet
{
    public List<DropType> dropTypes = new();
    public List<float> dropProbabilities = new();

    /// <summary>Six colours, the sixth weighted 0 so that it falls only where a level raises its weight.</summary>
    public static DropSet DefaultSet => new()
    {
        dropTypes = [DropType.Color1, DropType.Color2, DropType.Color3, DropType.Color4, DropType.Color5, DropType.Color6],
        dropProbabilities = [100f, 100f, 100f, 100f, 100f, 0f],
    };

    /// <summary>Five colours of equal weight, for generated levels.</summary>
    public static DropSet RandomSet => new()
    {
        dropTypes = [DropType.Color1, DropType.Color2, DropType.Color3, DropType.Color4, DropType.Color5],
        dropProbabilities = [10f, 10f, 10f, 10f, 10f],
    };

    /// <summary>The set's kinds in shuffled order, cut to the first <paramref name="count"/>.</summary>
    public List<DropType> GetRandomDropTypes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, dropTypes.Count);
        var types = new List<DropType>(dropTypes);
        types.Shuffle();
        types.RemoveRange(count, types.Count - count);
        return types;
    }
}
