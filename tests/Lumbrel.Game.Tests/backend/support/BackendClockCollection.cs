namespace Lumbrel.Game.Tests.Backend.Support;

/// <summary>
/// Tests that talk to a backend: its answers set the process-wide server clock (by a second on the first answer,
/// by the shift where a test moves the server's time), so they run while no other test reads that clock.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BackendClockCollection
{
    public const string Name = "Backend answers set the server clock";
}
