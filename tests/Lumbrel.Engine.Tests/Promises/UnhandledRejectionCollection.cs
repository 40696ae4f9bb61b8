namespace Lumbrel.Engine.Tests.Promises;

/// <summary>Tests that listen to the static unhandled-rejection event run alone, so no other test's rejection reaches them.</summary>
[CollectionDefinition(nameof(UnhandledRejectionCollection), DisableParallelization = true)]
public sealed class UnhandledRejectionCollection
{
}
