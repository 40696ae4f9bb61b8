namespace Lumbrel.Game.Tests.Framework.Core;

/// <summary>
/// Tests that start the whole game, or check a part of it that is still one per process, run one after another:
/// the start-up timers, the loading panel, the server clock offset, the asset loader door, the JSON keys and the
/// log sinks are process-wide, not per loop.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimerHelperCollection
{
    public const string Name = "Process-wide timers";
}
