namespace Lumbrel.Backend.PaymentService;

/// <summary>The application id part of a composite record.</summary>
public sealed class AppIdExtension
{
    public string? appId;
}
