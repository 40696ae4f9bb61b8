using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Framework.Content;

/// <summary>
/// JSON texts in their full form, shared by the server client and the player's records: compact, public fields by
/// their names, a member without a value as null, reward entries in their short form. Its contracts are the ones the
/// folders above hand in, then reflection.
/// </summary>
public static class JsonText
{
    private const string ClassName = nameof(JsonText);

    /// <summary>The contracts made at build time that the folders above add, then reflection.</summary>
    public static readonly ContentContracts Contracts = new();

    /// <summary>Every written field, absent texts as null.</summary>
    public static readonly JsonSerializerOptions Full = new()
    {
        IncludeFields = true,
        TypeInfoResolver = Contracts,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new ExchangeDataJsonConverter() },
    };

    /// <summary>Compact JSON of the value: public fields by their names, records in their full form, a member without a value as null.</summary>
    public static string Serialize(object? value) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), Full);

    /// <summary>
    /// The typed value of a JSON text with its after-read hook called; none, empty or "null" gives the default
    /// result. Malformed JSON is thrown to the caller.
    /// </summary>
    public static T LoadFromString<T>(string? text, T? defaultObject = null) where T : class, new()
    {
        if (string.IsNullOrEmpty(text) || text == "null")
        {
            Info(typeof(T).FullName + " - LoadFromString --> Deserialization Fail string= " + text);
            return GetDefault(defaultObject);
        }
        var value = JsonSerializer.Deserialize<T>(text, Full);
        if (value == null)
            return GetDefault(defaultObject);
        CallAfterDeserialize(value);
        return value;
    }

    /// <summary>The given default, else a new object of the type with its after-read hook called.</summary>
    public static T GetDefault<T>(T? defaultObject = null) where T : class, new()
    {
        Info(typeof(T).FullName + " - Loading default class");
        if (defaultObject != null)
            return defaultObject;
        var created = new T();
        CallAfterDeserialize(created);
        return created;
    }

    private static void CallAfterDeserialize(object value) =>
        value.GetType().GetMethod("OnAfterDeserialize", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.Invoke(value, null);

    private static void Info(string line) => LogManager.sendLogEvent(line, LogPriority.LOW, ClassName);
}
