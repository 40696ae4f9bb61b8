namespace Lumbrel.Game.Tests.Framework.Logging;

/// <summary>
/// Tests that listen to the engine log and assert on what it heard run one after another: the engine log is the
/// process's, so a game running beside them would add its own messages.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLogCollection
{
    public const string Name = "Engine log listeners";
}
