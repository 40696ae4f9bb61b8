namespace Lumbrel.Backend.Client;

/// <summary>What the request pipeline hands to an operation's response handler.</summary>
public sealed class Response
{
    public string? status;
    public string? data;
    public long? code;
    public string? message;
}
