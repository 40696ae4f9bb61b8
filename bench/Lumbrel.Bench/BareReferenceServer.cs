using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using System.Threading.Channels;
using Lumbrel.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Lumbrel.Bench;

/// <summary>
/// The reference the backend's player mix is measured against: a bare ASP.NET Core minimal-API server doing the same
/// kinds of work with nothing else, the calls the mix makes only. Sign-ins check the anonymous vendor's signed
/// password and store a new token; every other call is MAC-signed as the game signs (token, time, body MD5, host,
/// expiry; each signature taken once, held in memory); records, users, tokens and messages live in one SQLite file in
/// WAL mode with synchronous=FULL, written by one writer thread that commits the writes queued meanwhile together and
/// answers each (awaited, no thread blocked) after that commit; reads run on pooled connections of their own.
/// </summary>
public static partial class BareReferenceServer
{
    private const string AppId = "lumbrel";
    private const long SignatureLifetimeMs = 500000;
    private const long MaxStampAgeMs = 300000;
    private const int MaxGroup = 256;

    /// <summary>Serves on loopback until its input closes; prints "ready PORT CREDENTIALS-JSON" once it listens.</summary>
    public static async Task<int> RunAsync(string folder)
    {
        Directory.CreateDirectory(folder);
        var credentials = new BackendCredentials(Secret(), Secret(), Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            new Dictionary<string, string> { ["anon"] = Secret() }, AppId);
        var database = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "bare.db"), Pooling = true }.ToString();
        using (var setup = new SqliteConnection(database))
        {
            setup.Open();
            Execute(setup, null, """
                PRAGMA journal_mode=WAL;
                CREATE TABLE IF NOT EXISTS users (id INTEGER PRIMARY KEY AUTOINCREMENT, uvid TEXT NOT NULL UNIQUE, created_at INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS tokens (token_hash TEXT PRIMARY KEY, kid TEXT NOT NULL, mac_key TEXT NOT NULL, user_id INTEGER, expires_at INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS records (user_id INTEGER NOT NULL, schema_id TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (user_id, schema_id));
                CREATE TABLE IF NOT EXISTS messages (box TEXT NOT NULL, mid INTEGER NOT NULL, from_uid TEXT NOT NULL, body TEXT NOT NULL, expires_at INTEGER NOT NULL, PRIMARY KEY (box, mid));
                """);
        }
        using var writer = new Writer(database);
        var server = new State(credentials, database, writer);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        app.MapPost("/oauth2/token", server.GrantAsync);
        app.Map("/{**path}", server.SignedAsync);
        await app.StartAsync();
        var port = new Uri(app.Urls.First()).Port;
        Console.WriteLine($"ready {port.ToString(CultureInfo.InvariantCulture)} {JsonSerializer.Serialize(credentials)}");
        await Console.In.ReadToEndAsync();
        await app.StopAsync();
        return 0;
    }

    private static string Secret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(24));

    private static int Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    [GeneratedRegex("""^mac kid=(?<kid>[^ "]+) ts="(?<ts>\d{1,18})"  access_token="(?<token>[^"]+)"   mac=(?<mac>[A-Za-z0-9+/=]+) h=Content-MD5:host:x-expires ?$""")]
    private static partial Regex MacHeader();

    private sealed record Token(string Kid, byte[] MacKey, long? UserId, long ExpiresAt);

    private sealed class State(BackendCredentials credentials, string database, Writer writer)
    {
        private readonly byte[] clientKey = Convert.FromBase64String(credentials.MacKey);
        private readonly ConcurrentDictionary<string, Token> tokens = new(StringComparer.Ordinal);
        private readonly ConcurrentDictionary<ulong, long> spent = new();

        public async Task GrantAsync(HttpContext context)
        {
            var body = JsonNode.Parse(await ReadAsync(context.Request))!.AsObject();
            long? userId = null;
            if ((string?)body["grant_type"] == "password")
            {
                var uvid = ((string)body["username"]!).Split('@')[0];
                if (!PasswordHolds(uvid, (string?)body["password"]) || Read(connection => Scalar(connection, null, "SELECT id FROM users WHERE uvid = $uvid;", ("$uvid", uvid))) is not long id)
                {
                    await AnswerAsync(context, 401, null);
                    return;
                }
                userId = id;
            }
            var access = Secret();
            var kid = Secret();
            var macKey = RandomNumberGenerator.GetBytes(32);
            using var aes = Aes.Create();
            aes.Key = clientKey;
            var iv = RandomNumberGenerator.GetBytes(16);
            var encrypted = Convert.ToBase64String([.. iv, .. aes.EncryptCbc(macKey, iv, PaddingMode.PKCS7)]);
            var expires = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 86400;
            await writer.WriteAsync((connection, transaction) => Execute(connection, transaction,
                "INSERT INTO tokens (token_hash, kid, mac_key, user_id, expires_at) VALUES ($hash, $kid, $mac, $user, $expires);",
                ("$hash", Hash(access)), ("$kid", kid), ("$mac", encrypted), ("$user", userId), ("$expires", expires)));
            await AnswerAsync(context, 200, new JsonObject
            {
                ["access_token"] = access,
                ["kid"] = kid,
                ["mac_key"] = encrypted,
                ["uid"] = userId is { } user ? $"{user}.{AppId}" : null,
            });
        }

        public async Task SignedAsync(HttpContext context)
        {
            var request = context.Request;
            var body = await ReadAsync(request);
            var target = request.Path + request.QueryString;
            if (Check(request, target, body) is not { } token)
            {
                await AnswerAsync(context, 401, null);
                return;
            }
            var (status, data) = await DispatchAsync(request.Method, target, body, token.UserId);
            await AnswerAsync(context, status, data);
        }

        // The caller's token when the signature holds over the call as sent and was not taken before.
        private Token? Check(HttpRequest request, string target, byte[] body)
        {
            var mac = MacHeader().Match(request.Headers.Authorization.ToString());
            if (!mac.Success)
            {
                return null;
            }
            var hash = Hash(mac.Groups["token"].Value);
            if (!tokens.TryGetValue(hash, out var token))
            {
                var row = Read(connection =>
                {
                    using var command = Command(connection, null, "SELECT kid, mac_key, user_id, expires_at FROM tokens WHERE token_hash = $hash;", [("$hash", hash)]);
                    using var reader = command.ExecuteReader();
                    return reader.Read() ? new Token(reader.GetString(0), Decrypt(reader.GetString(1)), reader.IsDBNull(2) ? null : reader.GetInt64(2), reader.GetInt64(3)) : null;
                });
                if (row is null)
                {
                    return null;
                }
                token = tokens.GetOrAdd(hash, row);
            }
            var ts = mac.Groups["ts"].Value;
            var stamp = long.Parse(ts, CultureInfo.InvariantCulture);
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            var md5 = Convert.ToHexStringLower(MD5.HashData(body));
            var expires = (stamp + SignatureLifetimeMs).ToString(CultureInfo.InvariantCulture);
            var content = request.Method + " " + target + " HTTP/1.1\n" + ts + "\n" + md5 + "\n" + request.Host + "\n" + expires;
            var expected = Convert.ToBase64String(HMACSHA256.HashData(token.MacKey, Encoding.UTF8.GetBytes(content)));
            if (mac.Groups["kid"].Value != token.Kid || mac.Groups["mac"].Value != expected || request.Headers["Content-MD5"] != md5
                || request.Headers["x-expires"] != expires || now > stamp + MaxStampAgeMs || token.ExpiresAt * 1000 < now)
            {
                return null;
            }
            var key = BitConverter.ToUInt64(SHA256.HashData(Encoding.UTF8.GetBytes(hash + "\n" + mac.Groups["mac"].Value)));
            return spent.TryAdd(key, stamp + MaxStampAgeMs) ? token : null;
        }

        private async Task<(int Status, JsonNode? Data)> DispatchAsync(string method, string target, byte[] body, long? caller)
        {
            var question = target.IndexOf('?');
            var parts = (question < 0 ? target : target[..question]).Trim('/').Split('/');
            if (method == "POST" && parts is ["batch"])
            {
                var responses = new JsonArray();
                foreach (var entry in JsonNode.Parse(body)!["requests"]!.AsArray())
                {
                    var text = (string?)entry!["body"];
                    var (status, data) = await DispatchAsync((string)entry["method"]!, (string)entry["path"]!, text is null ? [] : Encoding.UTF8.GetBytes(text), caller);
                    responses.Add(new JsonObject { ["status"] = status == 200 ? "success" : "error", ["code"] = status, ["data"] = data });
                }
                return (200, new JsonObject { ["responses"] = responses });
            }
            if (method == "POST" && parts is ["apps", AppId, "users"])
            {
                var created = JsonNode.Parse(body)!;
                var uvid = (string)created["uvid"]!;
                if (!PasswordHolds(uvid, (string?)created["credentials"]))
                {
                    return (401, null);
                }
                var id = await writer.WriteAsync((connection, transaction) => Scalar(connection, transaction, "INSERT INTO users (uvid, created_at) VALUES ($uvid, $now) RETURNING id;",
                    ("$uvid", uvid), ("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds())));
                return (200, new JsonObject { ["uid"] = $"{id}.{AppId}" });
            }
            if (parts is not ["apps", AppId, "users", var uid, ..] || caller is not { } self || uid != $"{self}.{AppId}" && parts is not [.., "messages"])
            {
                return (404, null);
            }
            var box = uid;
            switch (method, parts)
            {
                case ("GET", [_, _, _, _, "data", var schema]):
                    return Read(connection => Scalar(connection, null, "SELECT value FROM records WHERE user_id = $user AND schema_id = $schema;", ("$user", self), ("$schema", schema))) is string value
                        ? (200, JsonNode.Parse(value))
                        : (404, null);
                case ("PATCH", [_, _, _, _, "data", var schema]):
                    var operations = JsonNode.Parse(body)!.AsArray();
                    var record = await writer.WriteAsync((connection, transaction) =>
                    {
                        var current = Scalar(connection, transaction, "SELECT value FROM records WHERE user_id = $user AND schema_id = $schema;", ("$user", self), ("$schema", schema)) is string text
                            ? JsonNode.Parse(text)!.AsObject()
                            : [];
                        foreach (var operation in operations)
                        {
                            current[((string)operation!["path"]!).TrimStart('/')] = operation["value"]?.DeepClone();
                        }
                        Execute(connection, transaction, "INSERT INTO records (user_id, schema_id, value) VALUES ($user, $schema, $value) ON CONFLICT (user_id, schema_id) DO UPDATE SET value = excluded.value;",
                            ("$user", self), ("$schema", schema), ("$value", current.ToJsonString()));
                        return current;
                    });
                    return (200, record);
                case ("POST", [_, _, _, _, "messages"]):
                    var message = JsonNode.Parse(body)!;
                    var nowMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                    var mid = await writer.WriteAsync((connection, transaction) =>
                    {
                        var last = Scalar(connection, transaction, "SELECT MAX(mid) FROM messages WHERE box = $box;", ("$box", box)) is long newest ? newest : 0;
                        var next = Math.Max(nowMs, last + 1);
                        Execute(connection, transaction, "INSERT INTO messages (box, mid, from_uid, body, expires_at) VALUES ($box, $mid, $from, $body, $expires);",
                            ("$box", box), ("$mid", next), ("$from", $"{self}.{AppId}"), ("$body", message.ToJsonString()), ("$expires", next + (long)message["exp"]! * 1000));
                        return next;
                    });
                    return (200, new JsonObject { ["mid"] = mid });
                case ("GET", [_, _, _, _, "messages"]) when uid == $"{self}.{AppId}":
                    var page = Read(connection =>
                    {
                        using var command = Command(connection, null, "SELECT mid, from_uid, body FROM messages WHERE box = $box AND expires_at > $now ORDER BY mid LIMIT 20;",
                            [("$box", box), ("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())]);
                        using var reader = command.ExecuteReader();
                        var items = new JsonArray();
                        while (reader.Read())
                        {
                            items.Add(new JsonObject { ["mid"] = reader.GetInt64(0), ["from"] = reader.GetString(1), ["message"] = JsonNode.Parse(reader.GetString(2)) });
                        }
                        return items;
                    });
                    return (200, page);
                default:
                    return (404, null);
            }
        }

        private bool PasswordHolds(string uvid, string? password)
        {
            if (password?.Split('.') is not [var signature, var payload])
            {
                return false;
            }
            var expected = Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(credentials.VendorSecrets["anon"]), Encoding.UTF8.GetBytes(payload)))
                .TrimEnd('=').Replace('+', '-').Replace('/', '_');
            return signature == expected && (string?)JsonNode.Parse(Convert.FromBase64String(payload))?["user_id"] == uvid;
        }

        private byte[] Decrypt(string encrypted)
        {
            var raw = Convert.FromBase64String(encrypted);
            using var aes = Aes.Create();
            aes.Key = clientKey;
            return aes.DecryptCbc(raw.AsSpan(16), raw.AsSpan(0, 16), PaddingMode.PKCS7);
        }

        private T Read<T>(Func<SqliteConnection, T> read)
        {
            using var connection = new SqliteConnection(database);
            connection.Open();
            return read(connection);
        }
    }

    private static object? Scalar(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteScalar() is var value and not DBNull ? value : null;
    }

    private static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static async Task<byte[]> ReadAsync(HttpRequest request)
    {
        using var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer);
        return buffer.ToArray();
    }

    private static async Task AnswerAsync(HttpContext context, int status, JsonNode? data)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["status"] = status == 200 ? "success" : "error", ["code"] = status, ["data"] = data });
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes);
    }

    // The one writer: the writes queued meanwhile run in one transaction, committed durably once, each answered after it.
    private sealed class Writer : IDisposable
    {
        private readonly Channel<(Func<SqliteConnection, SqliteTransaction, object?> Work, TaskCompletionSource<object?> Done)> queue =
            Channel.CreateUnbounded<(Func<SqliteConnection, SqliteTransaction, object?>, TaskCompletionSource<object?>)>(new UnboundedChannelOptions { SingleReader = true });

        private readonly Thread thread;

        public Writer(string database)
        {
            thread = new Thread(() => Run(database)) { IsBackground = true, Name = "Bare writer" };
            thread.Start();
        }

        public async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work)
        {
            var done = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
            await queue.Writer.WriteAsync(((connection, transaction) => work(connection, transaction), done));
            return (T)(await done.Task)!;
        }

        public void Dispose()
        {
            queue.Writer.TryComplete();
            thread.Join();
        }

        private void Run(string database)
        {
            using var connection = new SqliteConnection(database);
            connection.Open();
            Execute(connection, null, "PRAGMA synchronous=FULL;");
            var group = new List<(Func<SqliteConnection, SqliteTransaction, object?> Work, TaskCompletionSource<object?> Done)>();
            while (queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                while (group.Count < MaxGroup && queue.Reader.TryRead(out var write))
                {
                    group.Add(write);
                }
                var results = new object?[group.Count];
                var errors = new Exception?[group.Count];
                try
                {
                    using var transaction = connection.BeginTransaction(deferred: false);
                    for (var i = 0; i < group.Count; i++)
                    {
                        Execute(connection, transaction, "SAVEPOINT one;");
                        try
                        {
                            results[i] = group[i].Work(connection, transaction);
                            Execute(connection, transaction, "RELEASE one;");
                        }
                        catch (Exception error) when (error is SqliteException or InvalidOperationException or JsonException or InvalidCastException)
                        {
                            errors[i] = error;
                            Execute(connection, transaction, "ROLLBACK TO one; RELEASE one;");
                        }
                    }
                    transaction.Commit();
                }
                catch (SqliteException error)
                {
                    Array.Fill(errors, error);
                }
                for (var i = 0; i < group.Count; i++)
                {
                    if (errors[i] is { } error)
                    {
                        group[i].Done.SetException(error);
                    }
                    else
                    {
                        group[i].Done.SetResult(results[i]);
                    }
                }
                group.Clear();
            }
        }
    }
}
