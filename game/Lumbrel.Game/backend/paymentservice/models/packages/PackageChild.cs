namespace Lumbrel.Backend.PaymentService.Packages;

/// <summary>The parent package part of a composite record.</summary>
public sealed class PackageChild
{
    public int? packageId;
}
