namespace Lumbrel.Backend.Client;

/// <summary>The error detail of the backend's error body.</summary>
public sealed class HTTPError
{
    /// <summary>A machine-readable error word such as "account-suspended".</summary>
    public string? code;
    public string? details;

    public static HTTPError Empty() => new() { code = string.Empty, details = string.Empty };
}
