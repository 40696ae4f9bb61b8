namespace Lumbrel.Backend.ClanService;

/// <summary>The service's error body.</summary>
public sealed class Error
{
    public string? code;
    public string? message;
    public string? status;
}
