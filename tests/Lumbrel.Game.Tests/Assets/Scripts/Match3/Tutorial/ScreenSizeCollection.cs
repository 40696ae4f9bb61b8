namespace Lumbrel.Game.Tests.Match3.Tutorial;

/// <summary>
/// Tests that resize the screen run alone: the design screen's size is the process's, and every board running
/// beside them would frame its camera for the changed size.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreenSizeCollection
{
    public const string Name = "Screen size";
}
