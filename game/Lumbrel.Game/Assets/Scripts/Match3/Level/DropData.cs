using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>The piece a square holds at the start; <see cref="DropType.RandomColor"/> draws from the drop set.</summary>
public sealed class DropData
{
    public DropType dropType;

    /// <summary>Records are also written in code (editor, generator, tests): a kind stands for its piece.</summary>
    public static implicit operator DropData(DropType dropType) => new() { dropType = dropType };
}
