using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lumbrel.Backend.Client;

/// <summary>
/// The JSON form of wire models: public fields under their own names in declaration order, every member written,
/// one without a value as null. The start-up's models by contracts made at build time, any other by reflection.
/// </summary>
public static class ApiJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        AllowDuplicateProperties = false,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(BackendJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };
}
