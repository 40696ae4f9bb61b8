namespace Lumbrel.Backend;

/// <summary>What a client's configuration record needs to talk to this server; generated at the server's first start.</summary>
/// <param name="ClientId">OAuth client id, sent in every token request.</param>
/// <param name="ClientSecret">OAuth client secret, sent in every token request.</param>
/// <param name="MacKey">Base64 of the 32-byte AES key (the client key) under which MAC keys of tokens are encrypted.</param>
/// <param name="VendorSecrets">Signing secret of each login vendor, by short vendor name ("anon", "fb", ...).</param>
/// <param name="AppId">The app id of the server: token scope "user:app." plus this, and the tail of app user ids.</param>
public sealed record BackendCredentials(
    string ClientId,
    string ClientSecret,
    string MacKey,
    IReadOnlyDictionary<string, string> VendorSecrets,
    string AppId)
{
    /// <summary>Keeps the secrets out of log lines and debugger views that print the record.</summary>
    public override string ToString() => $"BackendCredentials {{ AppId = {AppId} }}";
}
