namespace Lumbrel.Game.Tests.Backend.Support;

/// <summary>
/// Tests that start the whole game against a backend run one after another: the game's start adds its log sinks to
/// the process-wide logging facade, which every running game would then write to.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BackendClockCollection
{
    public const string Name = "Backend answers set the server clock";
}
