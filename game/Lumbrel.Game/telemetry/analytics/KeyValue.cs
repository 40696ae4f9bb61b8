namespace Lumbrel.Telemetry.Analytics;

/// <summary>One named value of the stability record.</summary>
public sealed class KeyValue<T>
{
    public string Key { get; set; } = string.Empty;

    public T? Value { get; set; }
}
