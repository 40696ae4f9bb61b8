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
    public static readonly ContentContracts Contracts = new(PlayerDataJsonContext.Default, Backend.BackendJsonContext.Default);

    /// <summary>Every written field, absent texts as null.</summary>
    public static readonly JsonSerializerOptions Full = new()
    {
        IncludeFields = true,
        TypeInfoResolver = Contracts,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new ExchangeDataJsonConverter() },
    };

    /// <summary>The cloud form: members whose value is 0 or absent are left out; empty collections stay.</summary>
    public static readonly JsonSerializerOptions Sparse = new()
    {
        IncludeFields = true,
        TypeInfoResolver = Contracts,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new ExchangeDataJsonConverter() },
    };

    public static string Write(SerializableData record) => JsonSerializer.Serialize(record, record.GetType(), Full);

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

    // The public fields of each record type, and whether a collection type's entries are objects, read once a type:
    // records are read on the main thread and on the pool's.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldsByType = new();
    private static readonly ConcurrentDictionary<Type, bool> ObjectEntriesByType = new();

    private static FieldInfo[] Fields(Type recordType) => RecordFieldsByType.GetOrAdd(recordType, static type => type.GetFields(BindingFlags.Public | BindingFlags.Instance));

    private static bool HasObjectEntries(Type collectionType) => ObjectEntriesByType.GetOrAdd(collectionType, static type => type.IsGenericType && type.GetGenericArguments()[^1] != typeof(string));

    private static SerializableData Complete(SerializableData? read, Type type)
    {
        var record = read ?? (SerializableData)Activator.CreateInstance(type)!;
        FillMissingCollections(record);
        RefuseNullEntries(record);
        record.Parse();
        return record;
    }

    private static void RefuseNullEntries(SerializableData record)
    {
        foreach (var field in Fields(record.GetType()))
        {
            var values = field.GetValue(record) switch
            {
                System.Collections.IDictionary map => map.Values,
                System.Collections.IList list => list,
                _ => null,
            };
            if (values == null || !HasObjectEntries(field.FieldType))
                continue;
            foreach (var value in values)
            {
                if (value == null)
                    throw new JsonException("A null entry in " + field.Name + " of " + record.GetType().Name + ".");
            }
        }
    }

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
