using System.Text.Json.Serialization;

namespace Lumbrel.Backend.AuthService;

/// <summary>An access token as the auth service hands it out.</summary>
public sealed class Token
{
    public string? access_token;

    /// <summary>Lifetime in whole seconds; a JSON number is read as its text.</summary>
    [JsonConverter(typeof(NumberAsTextConverter))]
    public string? expires_in;
    public string? kid;
    public string? mac_algorithm;

    /// <summary>Base64 of a 16-byte IV followed by the AES-CBC cipher text of the MAC key.</summary>
    public string? mac_key;
    public string? mac_key_enc_alg;
    public string? scope;
    public string? token_type;
    public string? type;
    public string? uid;
}
