using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumbrel.Framework.Content;

namespace Lumbrel.PlayerData.Records;

/// <summary>The JSON form of keyword records: compact, public fields by their short names, unknown members ignored.</summary>
public static class RecordJson
{
    /// <summary>The records' and the wire's contracts made at build time, then the features' the composition root adds, then reflection.</summary>
    public static readonly ContentContracts Contracts = WithRecordsAndWire(JsonText.Contracts);

    /// <summary>Every written field, absent texts as null: the shared full form of <see cref="JsonText"/>.</summary>
    public static readonly JsonSerializerOptions Full = JsonText.Full;

    /// <summary>The cloud form: members whose value is 0 or absent are left out; empty collections stay.</summary>
    public static readonly JsonSerializerOptions Sparse = new()
    {
        IncludeFields = true,
        TypeInfoResolver = Contracts,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new ExchangeDataJsonConverter() },
    };

    /// <summary>
    /// <see cref="Full"/> for writing, the same text: without the reward entries' converter (their contract writes
    /// them as it does), so that the build-time contracts write through their own code, with no serializer stack.
    /// </summary>
    public static readonly JsonSerializerOptions FullWriting = WithoutConverters(Full);

    public static string Write(SerializableData record) => JsonSerializer.Serialize(record, record.GetType(), Full);

    /// <summary>Writes the record in its full form, as <see cref="Write"/> gives it, to the writer.</summary>
    public static void Write(Utf8JsonWriter writer, SerializableData record) => JsonSerializer.Serialize(writer, record, FullWriting.GetTypeInfo(record.GetType()));

    public static string WriteSparse(SerializableData record) => JsonSerializer.Serialize(record, record.GetType(), Sparse);

    /// <summary>
    /// Reads a record of the type and parses its mirrors; a JSON null gives a fresh default record. A null entry
    /// in a list or map of objects is refused with a <see cref="JsonException"/>.
    /// </summary>
    public static SerializableData Read(string json, Type type) => Complete((SerializableData?)JsonSerializer.Deserialize(json, type, Full), type);

    /// <summary>As <see cref="Read(string, Type)"/>, from the record's UTF-8 JSON.</summary>
    public static SerializableData Read(ReadOnlySpan<byte> utf8Json, Type type) => Complete((SerializableData?)JsonSerializer.Deserialize(utf8Json, type, Full), type);

    public static T Read<T>(string json) where T : SerializableData => (T)Read(json, typeof(T));

    /// <summary>
    /// As <see cref="Read(string, Type)"/>, but a member that cannot be read (a value of the wrong type, a null
    /// entry) is refused alone: its field keeps its default and its stored name goes to <paramref name="refused"/>.
    /// A text that is no object, or that fails with every member refused, still throws.
    /// </summary>
    public static SerializableData ReadMembers(string json, Type type, ICollection<string> refused)
    {
        try
        {
            return Read(json, type);
        }
        catch (Exception exception) when (IsReadFailure(exception) && JsonNode.Parse(json) is JsonObject)
        {
            var members = JsonNode.Parse(json)!.AsObject();
            foreach (var (name, value) in members.ToList())
            {
                try
                {
                    Read(new JsonObject { [name] = value?.DeepClone() }.ToJsonString(), type);
                }
                catch (Exception memberException) when (IsReadFailure(memberException))
                {
                    members.Remove(name);
                    refused.Add(name);
                }
            }
            if (refused.Count == 0)
                throw;
            return Read(members.ToJsonString(), type);
        }
    }

    private static ContentContracts WithRecordsAndWire(ContentContracts contracts)
    {
        contracts.Add(PlayerDataJsonContext.Default);
        contracts.Add(Backend.BackendJsonContext.Default);
        return contracts;
    }

    private static JsonSerializerOptions WithoutConverters(JsonSerializerOptions options)
    {
        var copy = new JsonSerializerOptions(options);
        copy.Converters.Clear();
        return copy;
    }

    /// <summary>What a reader or a record's own parse throws on a value it cannot take.</summary>
    public static bool IsReadFailure(Exception exception) => exception is JsonException or InvalidOperationException or ArgumentException
        or FormatException or NullReferenceException or InvalidCastException or OverflowException;

    /// <summary>Copies the field stored under the member name from one record to another of the same type and rebuilds its collections.</summary>
    public static bool CopyMember(SerializableData from, SerializableData to, string member)
    {
        if (from.GetType() != to.GetType())
            return false;
        foreach (var field in to.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if ((field.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? field.Name) != member)
                continue;
            from.Serialize();
            var copy = (SerializableData)from.Clone();
            field.SetValue(to, field.GetValue(copy));
            to.Parse();
            return true;
        }
        return false;
    }

    // The public fields of each record type, and those of them that may hold null entries, read once a type:
    // records are read on the main thread and on the pool's.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldsByType = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> EntryFieldsByType = new();

    private static FieldInfo[] Fields(Type recordType) => RecordFieldsByType.GetOrAdd(recordType, static type => type.GetFields(BindingFlags.Public | BindingFlags.Instance));

    // The fields that may hold a list or a map of objects; the others are never read for null entries (a value
    // field read by reflection is boxed). The typed side of a mirror is not read: the record's Parse makes it after
    // the check (a kept record's still holds its last read's values, whose enumerator was boxed for nothing).
    private static FieldInfo[] EntryFields(Type recordType) => EntryFieldsByType.GetOrAdd(recordType,
        static type => Array.FindAll(Fields(type), static field => !field.FieldType.IsValueType && HasObjectEntries(field.FieldType) && !IsIgnored(field)));

    private static bool IsIgnored(FieldInfo field) => field.GetCustomAttribute<JsonIgnoreAttribute>() is { Condition: JsonIgnoreCondition.Always };

    // Entries of a value type other than a nullable one cannot be null.
    private static bool HasObjectEntries(Type collectionType) =>
        collectionType.IsGenericType && collectionType.GetGenericArguments()[^1] is var entry && entry != typeof(string)
        && (!entry.IsValueType || Nullable.GetUnderlyingType(entry) != null);

    /// <summary>A record as read: a JSON null as a fresh default, missing collections filled, null entries refused, its mirrors parsed.</summary>
    internal static SerializableData Complete(SerializableData? read, Type type)
    {
        var record = read ?? (SerializableData)Activator.CreateInstance(type)!;
        FillMissingCollections(record);
        RefuseNullEntries(record);
        record.Parse();
        return record;
    }

    private static void RefuseNullEntries(SerializableData record)
    {
        foreach (var field in EntryFields(record.GetType()))
        {
            switch (field.GetValue(record))
            {
                case System.Collections.IDictionary map:
                    foreach (System.Collections.DictionaryEntry entry in map)
                    {
                        if (entry.Value == null)
                            throw NullEntry(field, record);
                    }
                    break;
                case System.Collections.IList list:
                    for (var i = 0; i < list.Count; i++)
                    {
                        if (list[i] == null)
                            throw NullEntry(field, record);
                    }
                    break;
            }
        }
    }

    private static JsonException NullEntry(FieldInfo field, SerializableData record) => new("A null entry in " + field.Name + " of " + record.GetType().Name + ".");

    // A collection member stored as null leaves the default empty collection in place, taken from a fresh record
    // made only when one is missing.
    private static void FillMissingCollections(SerializableData record)
    {
        SerializableData? fresh = null;
        foreach (var field in Fields(record.GetType()))
        {
            if (field.FieldType != typeof(string) && !field.FieldType.IsValueType && field.GetValue(record) == null)
            {
                fresh ??= (SerializableData)Activator.CreateInstance(record.GetType())!;
                field.SetValue(record, field.GetValue(fresh));
            }
        }
    }
}
