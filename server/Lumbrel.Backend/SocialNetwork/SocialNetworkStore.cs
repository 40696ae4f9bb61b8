/*
 * Keeps the network's identities, friendships and access tokens in three database tables. Login
 * first finds or creates an identity, then issues a token for it; later calls turn that token back
 * into an identity through its hash. Friendships are stored once in each direction, which lets
 * FriendsOf search a single column.
 */
using System.Globalization;
using Lumbrel.Backend.Security;
using Lumbrel.Backend.Storage;

namespace Lumbrel.Backend.SocialNetwork;

/// <summary>The local social network's people, who is friends with whom, and the access tokens it handed out (stored as hashes).</summary>
internal sealed class SocialNetworkStore(BackendDatabase database)
{
    /// <summary>Ids are decimal numbers of this many digits, as the network's user ids are.</summary>
    private const long FirstId = 100000000000001;

    public sealed record Identity(string Id, string Name);

    /// <summary>The identity of that name, made when it is new.</summary>
    public Task<Identity> FindOrCreateAsync(string name, long now) => database.WriteAcrossRowsAsync((connection, transaction) =>
    {
        if (BackendDatabase.Scalar(connection, transaction, "SELECT id FROM social_identities WHERE name = $name;", ("$name", name)) is string existing)
        {
            return new Identity(existing, name);
        }
        // The next id follows from the number of rows: with three people stored, the fourth gets
        // 100000000000004. The count spans rows this write does not change, hence
        // WriteAcrossRowsAsync; under a weaker write two new names could read the same count and
        // derive the same id. It also relies on identities not being deleted, as a lower count
        // would lead back to an id in use.
        var count = (long)BackendDatabase.Scalar(connection, transaction, "SELECT COUNT(*) FROM social_identities;")!;
        var id = (FirstId + count).ToString(CultureInfo.InvariantCulture);
        BackendDatabase.Execute(connection, transaction, "INSERT INTO social_identities (id, name, created_at) VALUES ($id, $name, $now);",
            ("$id", id), ("$name", name), ("$now", now));
        return new Identity(id, name);
    });

    public Identity? Find(string id) => database.Read(connection =>
        BackendDatabase.Scalar(connection, null, "SELECT name FROM social_identities WHERE id = $id;", ("$id", id)) is string name ? new Identity(id, name) : null);

    /// <summary>A new access token for the identity; only its hash is kept.</summary>
    public async Task<string> IssueTokenAsync(string identityId, long expiresAt)
    {
        // 32 random bytes become 43 characters of text. The plain token is returned only after its
        // hash is stored, and it cannot be read back later.
        var token = Secrets.NewText(32);
        await database.WriteAsync((connection, transaction) => BackendDatabase.Execute(connection, transaction,
            "INSERT INTO social_tokens (token_hash, identity_id, expires_at) VALUES ($hash, $id, $expires);",
            ("$hash", Secrets.Hash(token)), ("$id", identityId), ("$expires", expiresAt)));
        return token;
    }

    /// <summary>The identity a living token belongs to.</summary>
    public Identity? FindByToken(string? token, long now)
    {
        if (string.IsNullOrEmpty(token))
        {
            return null;
        }
        // The comparison is strict: a token is already dead in the second it expires.
        var id = database.Read(connection => BackendDatabase.Scalar(connection, null,
            "SELECT identity_id FROM social_tokens WHERE token_hash = $hash AND expires_at > $now;", ("$hash", Secrets.Hash(token)), ("$now", now)) as string);
        return id is null ? null : Find(id);
    }

    /// <summary>
    /// Writes both directions in one transaction, so a friendship is never stored half. Existing
    /// rows are left alone, which makes befriending twice harmless; the 0 only satisfies the
    /// write's need for a result.
    /// </summary>
    public Task BefriendAsync(string a, string b) => database.WriteAsync((connection, transaction) =>
    {
        BackendDatabase.Execute(connection, transaction, "INSERT INTO social_friendships (a, b) VALUES ($a, $b) ON CONFLICT DO NOTHING;", ("$a", a), ("$b", b));
        BackendDatabase.Execute(connection, transaction, "INSERT INTO social_friendships (a, b) VALUES ($a, $b) ON CONFLICT DO NOTHING;", ("$a", b), ("$b", a));
        return 0;
    });

    public List<Identity> FriendsOf(string id) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT i.id, i.name FROM social_friendships f JOIN social_identities i ON i.id = f.b WHERE f.a = $id ORDER BY i.id;",
        row => new Identity(row.GetString(0), row.GetString(1)), ("$id", id)));
}
