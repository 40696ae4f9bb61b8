namespace Lumbrel.Game.Tests.Framework.Startup;

/// <summary>
/// Tests of what the game does in frames with time left run alone: games running beside them take that time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class IdleFramesCollection
{
    public const string Name = "Frames with time left";
}
