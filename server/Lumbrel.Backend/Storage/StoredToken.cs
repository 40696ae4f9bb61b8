namespace Lumbrel.Backend.Storage;

/// <summary>An issued access token as the store keeps it: the token itself only as a hash, the MAC key encrypted under the client key.</summary>
internal sealed record StoredToken(string Kid, string TokenType, string? MacKey, long? UserId, string Scope, long ExpiresAt);
