using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Storage;

/// <summary>The editors' documents by path, and the editors who may reach them, each kept as a salted slow hash of its password.</summary>
internal sealed class ContentStore(BackendDatabase database)
{
    private const int HashIterations = 100_000;
    private const int HashBytes = 32;

    // Compared against when the name is unknown, so that a wrong name costs the same time as a wrong password.
    private static readonly byte[] NoSalt = new byte[16];

    public void PutEditor(string name, string password)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        database.Write((connection, transaction) => BackendDatabase.Execute(connection, transaction,
            "INSERT INTO content_editors (name, salt, hash) VALUES ($name, $salt, $hash) ON CONFLICT (name) DO UPDATE SET salt = excluded.salt, hash = excluded.hash;",
            ("$name", name), ("$salt", Convert.ToBase64String(salt)), ("$hash", Convert.ToBase64String(Hash(password, salt)))));
    }

    /// <summary>Whether the name and password are an editor's; the check takes the same time for any wrong pair.</summary>
    public bool IsEditor(string name, string password)
    {
        var stored = database.Read(connection => BackendDatabase.Rows(connection, null, "SELECT salt, hash FROM content_editors WHERE name = $name;",
            row => (Salt: Convert.FromBase64String(row.GetString(0)), Hash: Convert.FromBase64String(row.GetString(1))), ("$name", name))).FirstOrDefault();
        var given = Hash(password, stored.Salt ?? NoSalt);
        return stored.Hash is not null & CryptographicOperations.FixedTimeEquals(given, stored.Hash ?? new byte[HashBytes]);
    }

    public string? Get(string path) => database.Read(connection =>
        BackendDatabase.Scalar(connection, null, "SELECT body FROM content_records WHERE path = $path;", ("$path", path)) as string);

    public Task PutAsync(string path, string body, long now) => database.WriteAsync((connection, transaction) => BackendDatabase.Execute(connection, transaction,
        "INSERT INTO content_records (path, body, updated_at) VALUES ($path, $body, $now) ON CONFLICT (path) DO UPDATE SET body = excluded.body, updated_at = excluded.updated_at;",
        ("$path", path), ("$body", body), ("$now", now)));

    /// <summary>The bodies of the records whose paths start with the prefix, by the whole number that follows it.</summary>
    public List<string> List(string prefix) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT body FROM content_records WHERE substr(path, 1, length($prefix)) = $prefix ORDER BY CAST(substr(path, length($prefix) + 1) AS INTEGER), path;",
        static row => row.GetString(0), ("$prefix", prefix)));

    /// <summary>Adds a record only where none is; false when the path is taken.</summary>
    public async Task<bool> InsertAsync(string path, string body, long now) => await database.WriteAsync((connection, transaction) => BackendDatabase.Execute(connection, transaction,
        "INSERT INTO content_records (path, body, updated_at) VALUES ($path, $body, $now) ON CONFLICT (path) DO NOTHING;",
        ("$path", path), ("$body", body), ("$now", now))) == 1;

    /// <summary>Adds a record under the prefix and the next whole number after the highest one there, in one transaction; gives that number.</summary>
    public Task<long> InsertNumberedAsync(string prefix, Func<long, string> body, long now) => database.WriteAsync((connection, transaction) =>
    {
        var highest = BackendDatabase.Scalar(connection, transaction,
            "SELECT MAX(CAST(substr(path, length($prefix) + 1) AS INTEGER)) FROM content_records WHERE substr(path, 1, length($prefix)) = $prefix;",
            ("$prefix", prefix));
        var number = (highest is long value ? value : 0) + 1;
        // A concurrent insert that took the number first makes this one run again after it.
        if (BackendDatabase.Execute(connection, transaction, "INSERT INTO content_records (path, body, updated_at) VALUES ($path, $body, $now) ON CONFLICT (path) DO NOTHING;",
            ("$path", prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("$body", body(number)), ("$now", now)) == 0)
        {
            throw new WriteConflictException();
        }
        return number;
    });

    /// <summary>Replaces an existing record; false when there is none.</summary>
    public async Task<bool> ReplaceAsync(string path, string body, long now) => await database.WriteAsync((connection, transaction) => BackendDatabase.Execute(connection, transaction,
        "UPDATE content_records SET body = $body, updated_at = $now WHERE path = $path;", ("$path", path), ("$body", body), ("$now", now))) == 1;

    /// <summary>Removes the record and gives what it held, or null when there was none.</summary>
    public Task<string?> DeleteAsync(string path) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Scalar(connection, transaction, "DELETE FROM content_records WHERE path = $path RETURNING body;", ("$path", path)) as string);

    private static byte[] Hash(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, HashIterations, HashAlgorithmName.SHA256, HashBytes);
}
