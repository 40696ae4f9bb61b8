using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records;

/// <summary>The JSON form of keyword records: compact, public fields by their short names, unknown members ignored.</summary>
public static class RecordJson
{
    /// <summary>Every written field, absent texts as null.</summary>
    public static readonly JsonSerializerOptions Full = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new ExchangeDataJsonConverter() },
    };

    /// <summary>The cloud form: members whose value is 0 or absent are left out; empty collections stay.</summary>
    public static readonly JsonSerializerOptions Sparse = new()
    {
        IncludeFields = true,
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
    public static SerializableData Read(string json, Type type)
    {
        var record = (SerializableData?)JsonSerializer.Deserialize(json, type, Full) ?? (SerializableData)Activator.CreateInstance(type)!;
        FillMissingCollections(record);
        RefuseNullEntries(record);
        record.Parse();
        return record;
    }

    public static T Read<T>(string json) where T : SerializableData => (T)Read(json, typeof(T));

    private static void RefuseNullEntries(SerializableData record)
    {
        foreach (var field in record.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            var values = field.GetValue(record) switch
            {
                System.Collections.IDictionary map => map.Values,
                System.Collections.IList list => list,
                _ => null,
            };
            if (values == null || !field.FieldType.IsGenericType || field.FieldType.GetGenericArguments()[^1] == typeof(string))
                continue;
            foreach (var value in values)
            {
                if (value == null)
                    throw new JsonException("A null entry in " + field.Name + " of " + record.GetType().Name + ".");
            }
        }
    }

    // A collection member stored as null leaves the default empty collection in place.
    private static void FillMissingCollections(SerializableData record)
    {
        var fresh = (SerializableData)Activator.CreateInstance(record.GetType())!;
        foreach (var field in record.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            if (field.FieldType != typeof(string) && !field.FieldType.IsValueType && field.GetValue(record) == null)
                field.SetValue(record, field.GetValue(fresh));
        }
    }
}
