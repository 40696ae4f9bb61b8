using System.Globalization;

namespace Lumbrel.Framework.Content;

/// <summary>The wording of a content collection's problems: the collection, the entry and the field, and why.</summary>
public static class ContentProblems
{
    /// <summary>"Collection NAME: the list LIST is missing." for a list that read as null.</summary>
    public static string MissingList(string collection, string list) => $"Collection {collection}: the list {list} is missing.";

    /// <summary>"Collection NAME, entry N: the entry is empty." for a null entry.</summary>
    public static string EmptyEntry(string collection, int index) =>
        $"Collection {collection}, entry {index.ToString(CultureInfo.InvariantCulture)}: the entry is empty.";

    /// <summary>"Collection NAME, entry N (id X): FIELD WHY."</summary>
    public static string Field(string collection, int index, object id, string field, string why) =>
        $"Collection {collection}, entry {index.ToString(CultureInfo.InvariantCulture)} (id {Convert.ToString(id, CultureInfo.InvariantCulture)}): {field} {why}.";

    /// <summary>The first problem of a list's entries: a missing list, an empty entry, or what the entry check says.</summary>
    public static string? Entries<T>(string collection, string list, IReadOnlyList<T?>? entries, Func<T, int, string?> check) where T : class
    {
        if (entries == null)
            return MissingList(collection, list);
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } entry)
                return EmptyEntry(collection, i);
            if (check(entry, i) is { } problem)
                return problem;
        }
        return null;
    }

    /// <summary>The first id met twice, or none.</summary>
    public static string? Duplicate<T, TId>(string collection, IReadOnlyList<T> entries, Func<T, TId> id) where TId : notnull
    {
        var seen = new HashSet<TId>();
        for (var i = 0; i < entries.Count; i++)
        {
            if (!seen.Add(id(entries[i])))
                return Field(collection, i, id(entries[i]), "id", "repeats an earlier entry's id");
        }
        return null;
    }
}
