namespace Lumbrel.Backend.Storage;

/// <summary>A login-vendor account linked to a user: vendor code, the player's id at the vendor, link time.</summary>
internal sealed record VendorAccount(string Vid, string Uvid, long UserId, long CreatedAt);
