namespace Lumbrel.Game.Tests.UI;

/// <summary>
/// Tests that set the device or display language run one after another: the culture and the display language's font
/// (the font changer's and the engine's shared fallbacks) are the process's, not per loop.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CultureCollection
{
    public const string Name = "Device language";
}
