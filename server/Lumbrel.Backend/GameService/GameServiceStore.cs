using System.Globalization;
using Lumbrel.Backend.Security;
using Lumbrel.Backend.Storage;

namespace Lumbrel.Backend.GameService;

/// <summary>The local game service's players, their sign-in sessions and the one-time server auth codes (sessions and codes stored as hashes).</summary>
internal sealed class GameServiceStore(BackendDatabase database)
{
    private const long FirstId = 700000000000001;

    public sealed record Player(string Id, string Name);

    /// <summary>The player of that name, made when it is new.</summary>
    public Task<Player> FindOrCreateAsync(string name, long now) => database.WriteAcrossRowsAsync((connection, transaction) =>
    {
        if (BackendDatabase.Scalar(connection, transaction, "SELECT id FROM game_players WHERE name = $name;", ("$name", name)) is string existing)
        {
            return new Player(existing, name);
        }
        var count = (long)BackendDatabase.Scalar(connection, transaction, "SELECT COUNT(*) FROM game_players;")!;
        var id = "g" + (FirstId + count).ToString(CultureInfo.InvariantCulture);
        BackendDatabase.Execute(connection, transaction, "INSERT INTO game_players (id, name, created_at) VALUES ($id, $name, $now);",
            ("$id", id), ("$name", name), ("$now", now));
        return new Player(id, name);
    });

    public Task<string> IssueSessionAsync(string playerId, long expiresAt) => IssueAsync("game_sessions", "token_hash", playerId, expiresAt);

    public string? SessionPlayer(string? session, long now) => Find("game_sessions", "token_hash", session, now);

    public Task<string> IssueCodeAsync(string playerId, long expiresAt) => IssueAsync("game_codes", "code_hash", playerId, expiresAt);

    /// <summary>The player of a living code; the code is spent by the lookup, so it serves once.</summary>
    public Task<string?> SpendCodeAsync(string? code, long now) => SpendAsync("game_codes", "code_hash", code, now);

    private async Task<string> IssueAsync(string table, string column, string playerId, long expiresAt)
    {
        var secret = Secrets.NewText(32);
        await database.WriteAsync((connection, transaction) => BackendDatabase.Execute(connection, transaction,
            $"INSERT INTO {table} ({column}, player_id, expires_at) VALUES ($hash, $id, $expires);",
            ("$hash", Secrets.Hash(secret)), ("$id", playerId), ("$expires", expiresAt)));
        return secret;
    }

    private string? Find(string table, string column, string? secret, long now) => string.IsNullOrEmpty(secret) ? null : database.Read(connection =>
        BackendDatabase.Scalar(connection, null, $"SELECT player_id FROM {table} WHERE {column} = $hash AND expires_at > $now;",
            ("$hash", Secrets.Hash(secret)), ("$now", now)) as string);

    // A spent code is deleted by the statement that reads it, so two spends at once give it to one of them.
    private async Task<string?> SpendAsync(string table, string column, string? secret, long now) => string.IsNullOrEmpty(secret) ? null : await database.WriteAsync(
        (connection, transaction) => BackendDatabase.Scalar(connection, transaction,
            $"DELETE FROM {table} WHERE {column} = $hash AND expires_at > $now RETURNING player_id;", ("$hash", Secrets.Hash(secret)), ("$now", now)) as string);
}
