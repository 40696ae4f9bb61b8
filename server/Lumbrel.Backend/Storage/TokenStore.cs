/*
 * Keeps issued tokens and finds them again by hash: the caller computes the hash for both calls,
 * and Find gets a row only with the same hash that InsertAsync was given, since StoredToken itself
 * does not carry it.
 */
namespace Lumbrel.Backend.Storage;

/// <summary>Issued access tokens, keyed by the hash of the token.</summary>
internal sealed class TokenStore(BackendDatabase database)
{
    /// <summary>Stores a new token; expired ones are deleted in the background (<see cref="ExpiredRowPruner"/>).</summary>
    public Task<int> InsertAsync(string tokenHash, StoredToken token) => database.WriteStatementAsync(
        "INSERT INTO tokens (token_hash, kid, token_type, mac_key, user_id, scope, expires_at) VALUES ($hash, $kid, $type, $mac, $user, $scope, $expires);",
        ("$hash", tokenHash), ("$kid", token.Kid), ("$type", token.TokenType), ("$mac", token.MacKey),
        ("$user", token.UserId), ("$scope", token.Scope), ("$expires", token.ExpiresAt));

    /// <summary>
    /// Null when no row has the hash. The query does not compare expires_at, so an expired token
    /// still comes back while its row exists.
    /// </summary>
    public StoredToken? Find(string tokenHash) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT kid, token_type, mac_key, user_id, scope, expires_at FROM tokens WHERE token_hash = $hash;",
        row => new StoredToken(
            row.GetString(0),
            row.GetString(1),
            row.IsDBNull(2) ? null : row.GetString(2),
            row.IsDBNull(3) ? null : row.GetInt64(3),
            row.GetString(4),
            row.GetInt64(5)),
        ("$hash", tokenHash)).FirstOrDefault());
}
