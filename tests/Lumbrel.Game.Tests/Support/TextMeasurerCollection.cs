namespace Lumbrel.Game.Tests.Support;

/// <summary>Tests that swap the process's text measurer (<see cref="RecordedTextPreparations"/>) run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TextMeasurerCollection
{
    public const string Name = "Text measurer";
}
