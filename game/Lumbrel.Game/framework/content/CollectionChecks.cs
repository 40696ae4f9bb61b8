using System.Runtime.CompilerServices;

namespace Lumbrel.Framework.Content;

/// <summary>
/// A collection's check made where the collection is read: the file loader, on the thread that reads it, keeps the
/// first problem beside the new collection, which nothing else holds yet; the collection's first hand-out takes that
/// result instead of checking on the main thread, and any later one checks again.
/// </summary>
public static class CollectionChecks
{
    private static readonly ConditionalWeakTable<ICheckedCollection, Outcome> Outcomes = new();

    /// <summary>The collection as read, its check kept beside it when it is a checked one.</summary>
    public static T? CheckedAsRead<T>(T? collection) where T : class
    {
        if (collection is not ICheckedCollection checkable)
            return collection;
        try
        {
            Outcomes.AddOrUpdate(checkable, new Outcome(checkable.FirstProblem()));
        }
        catch (Exception exception) when (exception is NullReferenceException or InvalidOperationException or ArgumentException or InvalidCastException)
        {
            // Nothing is kept: the hand-out checks and meets the same fault where it did.
        }
        return collection;
    }

    /// <summary>The check kept as the collection was read, taken once; otherwise the collection is checked now.</summary>
    public static string? FirstProblem(ICheckedCollection collection) =>
        Outcomes.TryGetValue(collection, out var outcome) && Outcomes.Remove(collection) ? outcome.Problem : collection.FirstProblem();

    private sealed record Outcome(string? Problem);
}
