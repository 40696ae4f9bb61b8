namespace Lumbrel.Economy;

/// <summary>Packages offered by the payment service.</summary>
public static class PaymentManagerExtensions
{
    /// <summary>The starter package while the player has never paid; none on the desktop, which sells nothing.</summary>
    public static StorePackage? GetStarterPack(this PaymentManager payment) => null;
}
