namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// Who signs in as the save's player, written inside the save so a lost preference file can be rebuilt from it:
/// the install's login identifier, whether the player is still an offline mock user, the device's id and the
/// platform the identifier was stored under (empty when unknown).
/// </summary>
public sealed record SaveIdentity(string UniqueIdentifier, bool IsMockUser, string DeviceId, string Platform);
