namespace Lumbrel.Backend.Client;

/// <summary>The backend's error body, read only to reach its detail.</summary>
public sealed class ErrorResponse
{
    public int? code;
    public HTTPError? error;
    public string? message;
    public string? status;
}
