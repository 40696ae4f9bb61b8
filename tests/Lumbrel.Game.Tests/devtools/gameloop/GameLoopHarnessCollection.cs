namespace Lumbrel.Game.Tests.Devtools.GameLoop;

/// <summary>Tests that run the test-lab harness, whose results list is one for the process, run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameLoopHarnessCollection
{
    public const string Name = "GameLoopHarness";
}
