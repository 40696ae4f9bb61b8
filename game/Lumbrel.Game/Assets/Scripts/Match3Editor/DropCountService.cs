using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3Editor;

/// <summary>How many pieces of each kind the edited board holds; kinds are never folded together.</summary>
public sealed class DropCountService
{
    private readonly Dictionary<DropType, int> dropCount = new();

    public int GetCount(DropType type) => dropCount.GetValueOrDefault(type);

    public void Increase(DropType type) => dropCount[type] = GetCount(type) + 1;

    public void Decrease(DropType type) => dropCount[type] = Math.Max(0, GetCount(type) - 1);

    public void Clear() => dropCount.Clear();
}
