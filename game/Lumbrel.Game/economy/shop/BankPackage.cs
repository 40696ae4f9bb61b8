namespace Lumbrel.Economy.Shop;

/// <summary>The view of a coin package in the shop's grid.</summary>
public sealed class BankPackage : BankPackageBase
{
}
