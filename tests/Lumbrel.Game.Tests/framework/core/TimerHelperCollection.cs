namespace Lumbrel.Game.Tests.Framework.Core;

/// <summary>
/// Tests that start the whole game, or check a part of it that is still one per process, run one after another:
/// the log sinks the game's start adds, the JSON file write switch and the engine log listeners they assert on are
/// process-wide, not per loop.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimerHelperCollection
{
    public const string Name = "Process-wide timers";
}
