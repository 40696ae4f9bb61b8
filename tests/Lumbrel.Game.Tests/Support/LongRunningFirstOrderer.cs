using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Lumbrel.Game.Tests.Support.LongRunningFirstOrderer", "Lumbrel.Game.Tests")]

namespace Lumbrel.Game.Tests.Support;

/// <summary>
/// Starts the collections of classes marked <see cref="LongRunningAttribute"/> first and the rest in xunit's own order:
/// the classes run as threads come free, and a long one started late holds the end of the run on one thread.
/// </summary>
public sealed class LongRunningFirstOrderer : ITestCollectionOrderer
{
    // xunit's name for the collection of a class outside any named collection.
    private const string ClassCollectionPrefix = "Test collection for ";

    private readonly DefaultTestCollectionOrderer defaultOrder = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = defaultOrder.OrderTestCollections(testCollections).ToList();
        return ordered.Where(IsLongRunning).Concat(ordered.Where(static collection => !IsLongRunning(collection))).ToList();
    }

    private static bool IsLongRunning(ITestCollection collection)
    {
        var type = collection.CollectionDefinition is IReflectionTypeInfo definition
            ? definition.Type
            : collection.DisplayName.StartsWith(ClassCollectionPrefix, StringComparison.Ordinal)
                ? typeof(LongRunningFirstOrderer).Assembly.GetType(collection.DisplayName[ClassCollectionPrefix.Length..])
                : null;
        return type?.IsDefined(typeof(LongRunningAttribute), inherit: false) == true;
    }
}
