namespace Lumbrel.Backend.TmpdataService;

/// <summary>The service's own error detail; no operation uses it.</summary>
public sealed class HTTPError
{
    public string? code;
    public string? details;
}
