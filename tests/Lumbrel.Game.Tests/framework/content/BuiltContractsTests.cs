using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>
/// The records', the wire's and the data files' options write and read every type their contracts made at build time
/// name byte for byte as the same options did by reflection: names, escapes, null and default handling, converters,
/// numbers, missing and unknown members.
/// </summary>
public sealed class BuiltContractsTests
{
    /// <summary>The features' contexts, which the composition root hands to the records' and the data files' options.</summary>
    private static readonly Type[] FeatureContexts = GameModules.For(new BuildSettings())
        .Select(static module => module.JsonContracts?.GetType()).OfType<Type>().ToArray();

    private static readonly Type Wire = typeof(Lumbrel.Backend.BackendJsonContext);

    // What the call sites that keep their values in the preferences wrote with before: the serializer's defaults.
    private static readonly JsonSerializerOptions Defaults = new();

    /// <summary>Each options the game reads and writes with, what it wrote with by reflection, and the types it now has built contracts for.</summary>
    private static readonly (string Name, JsonSerializerOptions Options, JsonSerializerOptions Before, Type[] Types)[] SharedOptions =
    [
        ("records, full", RecordJson.Full, RecordJson.Full, [.. FeatureContexts.Append(Wire).SelectMany(BuiltTypes)]),
        ("records, sparse", RecordJson.Sparse, RecordJson.Sparse, [.. FeatureContexts.Append(Wire).SelectMany(BuiltTypes)]),
        ("wire", ApiJson.Options, ApiJson.Options, [.. BuiltTypes(Wire)]),
        ("data files", JsonSupport.ContractOptions, JsonSupport.ContractOptions, [.. FeatureContexts.SelectMany(BuiltTypes)]),
        ("telemetry's preferences", Lumbrel.Telemetry.TelemetryJsonContext.Stored, Defaults,
            [typeof(Lumbrel.Telemetry.Analytics.SessionInfo), typeof(Lumbrel.Telemetry.Analytics.AnalyticsReport), typeof(Lumbrel.Telemetry.Analytics.NewUserLogService.Data)]),
        ("player data's settings", PlayerDataJsonContext.Default.Options, Defaults,
            [typeof(Dictionary<string, string>), typeof(Dictionary<string, int[]>), typeof(VersionConstraints)]),
        ("clans' queue", Lumbrel.Clans.ClansJsonContext.Default.Options, Defaults, [typeof(List<Lumbrel.Clans.Actions.VantryClanRewardableActionData>)]),
        ("install attribution", Lumbrel.Telemetry.TelemetryJsonContext.Default.Options, Defaults, [typeof(Dictionary<string, JsonElement>)]),
    ];

    // Quotes, markup, a non-ASCII letter, a line separator, a control character and a surrogate pair: each options'
    // encoder escapes its own set of them.
    private const string Escaped = "\"<é>&'\\\n\u2028\u0001😀";

    static BuiltContractsTests() => GameModules.AddContentContracts(GameModules.For(new BuildSettings()));

    public static TheoryData<string, Type> Cases()
    {
        var cases = new TheoryData<string, Type>();
        foreach (var (name, _, _, types) in SharedOptions)
        {
            foreach (var type in types)
                cases.Add(name, type);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_type_is_written_and_read_by_its_built_contract_as_by_reflection(string optionsName, Type type)
    {
        var (_, built, before, _) = SharedOptions.Single(shared => shared.Name == optionsName);
        var byReflection = new JsonSerializerOptions(before) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        Assert.IsAssignableFrom<JsonSerializerContext>(built.GetTypeInfo(type).OriginatingResolver);

        var sample = Make(type, depth: 3);
        var written = JsonSerializer.Serialize(sample, type, byReflection);
        Assert.Equal(written, JsonSerializer.Serialize(sample, type, built));
        foreach (var text in new[] { written, "{}", "null", WithUnknownMembers(written), WithoutFirstMember(written) })
            Assert.Equal(ReadAndWrite(text, type, byReflection, byReflection), ReadAndWrite(text, type, built, byReflection));
    }

    /// <summary>The text read with one options and written back by reflection, or the kind of fault the read met.</summary>
    private static string ReadAndWrite(string text, Type type, JsonSerializerOptions reader, JsonSerializerOptions writer)
    {
        try
        {
            return JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, reader), type, writer);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            return "fault: " + exception.GetType().Name;
        }
    }

    private static string WithUnknownMembers(string json) => json.StartsWith('{') && json.Length > 2
        ? "{\"zzUnknown\":[1,{\"a\":\"\\u00e9\\n\"}],\"zzNull\":null," + json[1..]
        : json;

    private static string WithoutFirstMember(string json)
    {
        if (JsonNode.Parse(json) is not JsonObject members || members.Count == 0)
            return json;
        members.Remove(members.First().Key);
        return members.ToJsonString();
    }

    private static IEnumerable<Type> BuiltTypes(Type context) => context.GetCustomAttributesData()
        .Where(static attribute => attribute.AttributeType == typeof(JsonSerializableAttribute))
        .Select(static attribute => (Type)attribute.ConstructorArguments[0].Value!);

    private static int next;

    /// <summary>A value of the type whose members, nested ones too, all differ from their defaults; null where none can be made.</summary>
    private static object? Make(Type type, int depth)
    {
        next++;
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return Make(underlying, depth);
        if (type == typeof(string))
            return "text" + next.ToString(CultureInfo.InvariantCulture) + Escaped;
        if (type.IsEnum)
            return Enum.GetValues(type).Cast<object>().Last();
        if (type.IsPrimitive || type == typeof(decimal))
            return Convert.ChangeType(type == typeof(bool) ? 1 : next + (type == typeof(double) || type == typeof(float) ? 0.5 : 0), type, CultureInfo.InvariantCulture);
        if (type == typeof(DateTime))
            return new DateTime(2026, 12, 29, 6, 30, next % 60, DateTimeKind.Utc);
        if (type == typeof(JsonNode) || type == typeof(JsonObject))
            return new JsonObject { ["n"] = next, ["s"] = Escaped };
        if (type == typeof(JsonElement))
            return JsonDocument.Parse("{\"n\":" + next.ToString(CultureInfo.InvariantCulture) + "}").RootElement.Clone();
        if (type == typeof(object))
            return next;
        if (type.IsArray)
        {
            var array = Array.CreateInstance(type.GetElementType()!, 2);
            for (var index = 0; index < array.Length; index++)
                array.SetValue(Make(type.GetElementType()!, depth - 1), index);
            return array;
        }
        if (type.IsGenericType && typeof(IDictionary).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var arguments = type.GetGenericArguments();
            var map = (IDictionary)Activator.CreateInstance(type)!;
            for (var count = 0; count < 2 && depth > 0; count++)
            {
                if (Make(arguments[0], depth - 1) is { } key && !map.Contains(key))
                    map[key] = Make(arguments[1], depth - 1);
            }
            return map;
        }
        if (type.IsGenericType && typeof(IList).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var list = (IList)Activator.CreateInstance(type)!;
            for (var count = 0; count < 2 && depth > 0; count++)
                list.Add(Make(type.GetGenericArguments()[0], depth - 1));
            return list;
        }
        if (type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) == null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        var value = Activator.CreateInstance(type)!;
        if (depth <= 0)
            return value;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(static field => !field.IsInitOnly))
            field.SetValue(value, Make(field.FieldType, depth - 1));
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(static property => property.SetMethod?.IsPublic == true && property.GetIndexParameters().Length == 0))
            property.SetValue(value, Make(property.PropertyType, depth - 1));
        return value;
    }
}
