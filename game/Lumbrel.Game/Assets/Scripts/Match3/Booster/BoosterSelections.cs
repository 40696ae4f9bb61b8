using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Booster;

/// <summary>The pre-level boosters chosen for the coming level, in the order chosen, each marked free when its unlimited period runs.</summary>
public sealed class BoosterSelections
{
    public readonly Dictionary<BoosterType, bool> selections = new();

    // Insertion order kept separately: the placement order is the order of choice.
    private readonly List<BoosterType> order = new();

    public int Count => order.Count;

    public IReadOnlyList<BoosterType> Types => order;

    /// <summary>Adds a booster once; a second add of the same kind is ignored.</summary>
    public void Add(BoosterType type, bool isUnlimited)
    {
        if (type == BoosterType.None || !selections.TryAdd(type, isUnlimited))
            return;
        order.Add(type);
    }

    public bool Contains(BoosterType type) => selections.ContainsKey(type);

    public bool IsUnlimited(BoosterType type) => selections.GetValueOrDefault(type);

    public void Remove(BoosterType type)
    {
        if (selections.Remove(type))
            order.Remove(type);
    }

    public void Clear()
    {
        selections.Clear();
        order.Clear();
    }
}
