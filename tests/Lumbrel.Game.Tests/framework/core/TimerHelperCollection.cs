namespace Lumbrel.Game.Tests.Framework.Core;

/// <summary>Tests that use the process-wide timers run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimerHelperCollection
{
    public const string Name = "Process-wide timers";
}
