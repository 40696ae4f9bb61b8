namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The cheat tests move the shared clock offset and time scale: they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CheatClockCollection
{
    public const string Name = "Cheat clock";
}
