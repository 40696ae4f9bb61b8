namespace Lumbrel.Game.Tests.UI;

/// <summary>Tests that set the device language run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CultureCollection
{
    public const string Name = "Device language";
}
