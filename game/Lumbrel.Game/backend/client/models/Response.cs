namespace Lumbrel.Backend.Client;

/// <summary>What the request pipeline hands to an operation's response handler.</summary>
public sealed class Response
{
    public string? status;
    public string? data;
    public long? code;
    public string? message;

    /// <summary>What the call's answer reader made of <see cref="data"/> on the thread that received it; none without one.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public object? read;
}
