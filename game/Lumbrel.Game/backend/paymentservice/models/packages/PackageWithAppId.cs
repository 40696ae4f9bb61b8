namespace Lumbrel.Backend.PaymentService.Packages;

/// <summary>A package description of an application.</summary>
public class PackageWithAppId : PackageBase
{
    public string? appId;
}
