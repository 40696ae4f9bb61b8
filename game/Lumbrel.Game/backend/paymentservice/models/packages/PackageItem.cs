/*
 * Holds a package item as one flat record, without inheriting from Item as OrderItem does.
 */
namespace Lumbrel.Backend.PaymentService.Packages;

/// <summary>One item of a package.</summary>
public sealed class PackageItem
{
    public int? packageId;
    public string? assetCode;
    public string? assetType;
    public int? amount;
    public int? id;
    public int? displayOrder;
}
