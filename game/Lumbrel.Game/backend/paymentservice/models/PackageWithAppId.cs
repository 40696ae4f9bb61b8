namespace Lumbrel.Backend.PaymentService;

/// <summary>A package description of an application.</summary>
public class PackageWithAppId : PackageBase
{
    public string? appId;
}
