using System.Globalization;
using System.Text.Json.Serialization;

namespace Lumbrel.Framework.Core;

/// <summary>One resource change: a kind, which item of it and a signed amount (seconds for unlimited periods).</summary>
public class ExchangeData
{
    [JsonPropertyName("t")] public int Type;
    [JsonPropertyName("st")] public int SubType;
    [JsonPropertyName("v")] public int Value;

    public ExchangeData()
    {
    }

    public ExchangeData(int type, int subType, int value)
    {
        Type = type;
        SubType = subType;
        Value = value;
    }

    public ExchangeData Clone() => new(Type, SubType, Value);

    public string ExchangeToString() => string.Create(CultureInfo.InvariantCulture, $"Type : {Type} / SubType : {SubType} / Value : {Value}");
}
