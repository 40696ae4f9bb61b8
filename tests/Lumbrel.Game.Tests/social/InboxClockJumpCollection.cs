namespace Lumbrel.Game.Tests.Social;

/// <summary>
/// The inbox tests that jump the server's clock by fifteen days run alone: beside other whole games, the fetch after
/// the jump now and then ends without the message (about one whole run in eight), a fault not found yet.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InboxClockJumpCollection
{
    public const string Name = "Inbox clock jump";
}
