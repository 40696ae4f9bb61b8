/*
 * Creates the server's secrets once and reads them back at each later start. LoadOrCreate writes a
 * new file only where none exists and then goes through Load like any other start, so fresh
 * credentials pass the same checks as old ones. Read turns the JSON into BackendCredentials, and
 * Load turns the failures it expects into one start exception. The app id is not stored; the
 * caller supplies it each time.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Lumbrel.Backend.Security;

namespace Lumbrel.Backend.Composition;

/// <summary>The server's app credentials, made with a cryptographic random source at first start and kept beside the database, readable by its owner only.</summary>
internal static class CredentialsFile
{
    public const string FileName = "credentials.json";

    /// <summary>
    /// Counted in decoded bytes: 32 bytes are 44 characters of Base64 in the file.
    /// </summary>
    private const int ClientKeyBytes = 32;

    public static BackendCredentials LoadOrCreate(string folder, string appId)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            Write(path, Generate());
        }
        return Load(folder, appId);
    }

    /// <summary>The credentials a server made in the folder; a missing, truncated or damaged file is a start failure.</summary>
    public static BackendCredentials Load(string folder, string appId)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // Malformed JSON raises JsonException, a missing property NullReferenceException (the
            // ! operators check nothing at run time), a value of the wrong kind
            // InvalidOperationException, a bad key FormatException and an absent file IOException.
            // A new check in Read should throw one of these to be reported alike.
            return Read(path, appId);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or NullReferenceException or FormatException or IOException)
        {
            throw new BackendStartException(
                $"The credentials file {path} is missing or damaged; restore it from a copy (the tokens and vendor passwords depend on it).", error);
        }
    }

    private static BackendCredentials Read(string path, string appId)
    {
        var stored = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // Vendors come from the file, not from VendorPasswords.Vendors, so a vendor added to that
        // list gets no secret in a file that already exists.
        var vendors = stored["vendorSecrets"]!.AsObject().ToDictionary(pair => pair.Key, pair => pair.Value!.GetValue<string>());
        return new BackendCredentials(
            stored["clientId"]!.GetValue<string>(),
            stored["clientSecret"]!.GetValue<string>(),
            ValidKey(stored["clientKey"]!.GetValue<string>()),
            vendors,
            appId);
    }

    private static string ValidKey(string clientKey) =>
        Convert.FromBase64String(clientKey).Length == ClientKeyBytes ? clientKey : throw new FormatException("The client key has the wrong length");

    private static JsonObject Generate()
    {
        var vendors = new JsonObject();
        foreach (var vendor in VendorPasswords.Vendors)
        {
            vendors[vendor] = Secrets.NewText(32);
        }
        return new JsonObject
        {
            ["clientId"] = Secrets.NewText(12),
            ["clientSecret"] = Secrets.NewText(32),
            ["clientKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(ClientKeyBytes)),
            ["vendorSecrets"] = vendors,
        };
    }

    private static void Write(string path, JsonObject credentials)
    {
        var temporary = path + ".tmp";
        // The create mode below applies only to a file that is newly created; a leftover from an
        // interrupted write would keep its old permissions. Deleting a file that is absent does
        // nothing.
        File.Delete(temporary);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        // Setting UnixCreateMode throws on Windows, hence the check. Elsewhere the file has mode
        // 600 from its creation on, before any secret is in it.
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(temporary, options))
        {
            JsonSerializer.Serialize(stream, credentials, new JsonSerializerOptions { WriteIndented = true });
        }
        // Moved only after the stream is closed, so the final name appears with the content
        // complete. If the file has come into being meanwhile, the move throws and leaves those
        // credentials as they are.
        File.Move(temporary, path, overwrite: false);
    }
}
