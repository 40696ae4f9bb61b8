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
    public Player FindOrCreate(string name, long now) => database.WriteAcrossRows((connection, transaction) =>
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

    public string IssueSession(string playerId, long expiresAt) => Issue("game_sessions", "token_hash", playerId, expiresAt);

    public string? SessionPlayer(string? session, long now) => Lookup("game_sessions", "token_hash", session, now, consume: false);

    public string IssueCode(string playerId, long expiresAt) => Issue("game_codes", "code_hash", playerId, expiresAt);

    /// <summary>The player of a living code; the code is spent by the lookup, so it serves once.</summary>
    public string? SpendCode(string? code, long now) => Lookup("game_codes", "code_hash", code, now, consume: true);

    private string Issue(string table, string column, string playerId, long expiresAt)
    {
        var secret = Secrets.NewText(32);
        database.Write((connection, transaction) => BackendDatabase.Execute(connection, transaction,
            $"INSERT INTO {table} ({column}, player_id, expires_at) VALUES ($hash, $id, $expires);",
            ("$hash", Secrets.Hash(secret)), ("$id", playerId), ("$expires", expiresAt)));
        return secret;
    }

    private string? Lookup(string table, string column, string? secret, long now, bool consume)
    {
        if (string.IsNullOrEmpty(secret))
        {
            return null;
        }
        var hash = Secrets.Hash(secret);
        // A spent code is deleted by the statement that reads it, so two spends at once give it to one of them.
        return consume
            ? database.Write((connection, transaction) => BackendDatabase.Scalar(connection, transaction,
                $"DELETE FROM {table} WHERE {column} = $hash AND expires_at > $now RETURNING player_id;", ("$hash", hash), ("$now", now)) as string)
            : database.Read(connection => BackendDatabase.Scalar(connection, null, $"SELECT player_id FROM {table} WHERE {column} = $hash AND expires_at > $now;",
                ("$hash", hash), ("$now", now)) as string);
    }
}
