namespace Lumbrel.Game.Tests.Match3;

/// <summary>Board tests share the process-wide position grid, id counter and manager instances; they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BoardCollection
{
    public const string Name = "Match3 board";
}
