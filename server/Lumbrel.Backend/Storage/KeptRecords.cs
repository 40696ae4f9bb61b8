using System.Collections.Concurrent;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// The records this server last stored, as JSON text, for a change to start from instead of a read. Only a hint: what
/// is stored from one holds only while the stored record is still the same text. Bounded: at most
/// <see cref="MaxRecords"/>, none over <see cref="MaxChars"/>; when full it starts again empty.
/// </summary>
internal sealed class KeptRecords
{
    public const int MaxRecords = 4096;
    public const int MaxChars = 8 * 1024;

    private readonly ConcurrentDictionary<(long UserId, string SchemaId), string> records = new();

    public string? Get(long userId, string schemaId) => records.TryGetValue((userId, schemaId), out var text) ? text : null;

    public void Keep(long userId, string schemaId, string text)
    {
        if (text.Length > MaxChars)
        {
            Forget(userId, schemaId);
            return;
        }
        if (records.Count >= MaxRecords)
        {
            records.Clear();
        }
        records[(userId, schemaId)] = text;
    }

    public void Forget(long userId, string schemaId) => records.TryRemove((userId, schemaId), out _);

    /// <summary>
    /// The change made on a kept record, with its text; none when it fails there or makes a record over the limit (it
    /// may hold on the stored record, which the change is then made on as without a kept one).
    /// </summary>
    public static (JsonObject Record, string Text)? Change(string kept, Func<JsonObject, JsonObject> change)
    {
        try
        {
            var record = change(JsonNode.Parse(kept)!.AsObject());
            return (record, CustomDataStore.Checked(record));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return null;
        }
    }
}
