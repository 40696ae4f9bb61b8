namespace Lumbrel.Framework.Logging;

/// <summary>One named value of a stored record (the stability record, the running session).</summary>
public sealed class KeyValue<T>
{
    public string Key { get; set; } = string.Empty;

    public T? Value { get; set; }
}
