using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.Level;

/// <summary>The stored drop set: kinds and their weights, as parallel lists.</summary>
public sealed class DropSet
{
    public List<DropType> dropTypes = new();
    public List<float> dropProbabilities = new();
}
