using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>The level's drop set at run time: kinds and their weights (not normalised), as parallel lists.</summary>
public sealed class DropSetModel
{
    public List<DropType> dropTypes = new();
    public List<float> dropProbabilities = new();

    public static DropSetModel FromData(DropSet data) => new()
    {
        dropTypes = new List<DropType>(data.dropTypes),
        dropProbabilities = new List<float>(data.dropProbabilities),
    };

    /// <summary>A kind drawn by weight; with the additional-drop mode a uniformly random plain colour.</summary>
    public DropType GetRandomDropType(bool additionalDropMode = false) =>
        additionalDropMode ? (DropType)RandomRange.Int(1, 7) : Draw(dropTypes, dropProbabilities);

    /// <summary>A new set without the first entry of the kind.</summary>
    public DropSetModel GetSubDropSet(DropType exclude)
    {
        var sub = new DropSetModel { dropTypes = new List<DropType>(dropTypes), dropProbabilities = new List<float>(dropProbabilities) };
        var index = sub.dropTypes.IndexOf(exclude);
        if (index >= 0)
        {
            sub.dropTypes.RemoveAt(index);
            if (index < sub.dropProbabilities.Count)
                sub.dropProbabilities.RemoveAt(index);
        }
        return sub;
    }

    /// <summary>The weight of a kind of the set.</summary>
    public float GetDropProbability(DropType type)
    {
        var index = dropTypes.IndexOf(type);
        if (index < 0 || index >= dropProbabilities.Count)
            throw new ArgumentException($"{type} is not in the drop set.", nameof(type));
        return dropProbabilities[index];
    }

    /// <summary>
    /// Draws from parallel lists of kinds and weights by the engine's generator; None when nothing can be drawn.
    /// Kinds without a positive weight are never drawn, also when the draw lands exactly on 0.
    /// </summary>
    public static DropType Draw(IReadOnlyList<DropType> types, IReadOnlyList<float> weights)
    {
        var count = Math.Min(types.Count, weights.Count);
        var total = 0f;
        for (var i = 0; i < count; i++)
        {
            if (weights[i] > 0f)
                total += weights[i];
        }
        if (!(total > 0f))
            return DropType.None;
        var r = RandomRange.Float(0f, total);
        var sum = 0f;
        var last = DropType.None;
        for (var i = 0; i < count; i++)
        {
            if (!(weights[i] > 0f))
                continue;
            sum += weights[i];
            last = types[i];
            if (r <= sum)
                return types[i];
        }
        // Rounding can leave the draw a hair above the summed weights.
        return last;
    }
}
