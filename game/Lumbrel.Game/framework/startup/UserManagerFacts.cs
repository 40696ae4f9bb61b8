using Lumbrel.Backend.Client;
using Lumbrel.PlayerData;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Facts of the player's identity that the start-up reads and the identity service does not give yet. An
/// instance member of the same name on the service takes over from these as soon as it exists.
/// </summary>
internal static class UserManagerFacts
{
#pragma warning disable IDE1006 // The reader keeps the name the identity service gives it.
    extension(UserManager user)
    {
        /// <summary>The app user id; empty without a backend account.</summary>
        public string GetVantryAppUID() => string.Empty;

        public bool IsLocalUserBanned => false;

        public bool IsUserOptOut => false;

        /// <summary>The player was created in this start.</summary>
        public bool BrandNewUser => false;

        /// <summary>The player's ids at the login vendors, each ending in its vendor's suffix.</summary>
        public IReadOnlyList<string> GetVendorUserIds() => [];

        /// <summary>The player's user id at a login vendor, or none.</summary>
        public string? GetVendorId(VendorType vendor) => null;

        /// <summary>The game's version code.</summary>
        public int getVersion() => 1;

        /// <summary>The country code of the player's app entry.</summary>
        public string GetCountryCode() => string.Empty;
    }
#pragma warning restore IDE1006
}
