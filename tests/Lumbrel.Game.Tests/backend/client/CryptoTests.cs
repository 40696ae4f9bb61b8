/*
 * Pins down the byte formats the client shares with the server: AES-CBC text, the encrypted MAC
 * key in a token, the anonymous password and the redacted log of a token request. Expected values
 * are worked out here with the platform's own HMAC and Base64 functions, so the client's code is
 * not compared with itself. Key and IV are fixed and shared by the AES and MAC key tests, and
 * MacToken wraps raw key bytes in a token.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.AuthService;
using Lumbrel.Backend.Transport;
using Aes = Lumbrel.Backend.Client.Aes;

namespace Lumbrel.Game.Tests.Backend.Client;

public sealed class CryptoTests
{
    /// <summary>
    /// Thirty-two bytes counting from 1, the length of an AES-256 key; the IV is sixteen bytes from
    /// 100 to 115.
    /// </summary>
    private static readonly byte[] Key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
    private static readonly byte[] Iv = Enumerable.Range(100, 16).Select(i => (byte)i).ToArray();

    /// <summary>
    /// A length already on a block boundary gains a whole block: 16 becomes 32, and 70000, which is
    /// 4375 blocks, becomes 70016. A length of 47 needs one byte and becomes 48.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(16, 32)]
    [InlineData(32, 48)]
    [InlineData(47, 48)]
    [InlineData(70000, 70016)]
    public void AES_CBC_pads_to_whole_blocks_and_decrypts_to_bytes_as_long_as_the_cipher_text(int length, int cipherLength)
    {
        // The pattern repeats every 251 bytes, which does not line up with 16-byte blocks, so
        // swapped or repeated blocks would show.
        var plain = Enumerable.Range(0, length).Select(i => (byte)(i % 251)).ToArray();

        var cipher = Aes.EncryptToBytes(plain, Key, Iv);
        var back = Aes.DecryptToBytes(cipher, Key, Iv);

        Assert.Equal(cipherLength, cipher.Length);
        Assert.Equal(cipherLength, back.Length);
        Assert.Equal(plain, back[..length]);
        // Decryption does not shorten the result; the places the padding took come back as zeros,
        // and a caller has to know the true length.
        Assert.All(back[length..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_decrypted_text_loses_its_trailing_NULs_only_when_read_from_Base64()
    {
        var cipher = Aes.EncryptToBytes("key\0\0", Key, Iv);

        Assert.Equal("key", Aes.Decrypt(Convert.ToBase64String(cipher), Key, Iv));
        Assert.Equal("key\0\0", Aes.Decrypt(cipher, Key, Iv));
    }

    [Fact]
    public void A_Base64_cipher_text_whose_plus_signs_became_spaces_still_decrypts()
    {
        string text;
        string cipher;
        var i = 0;
        // Not every Base64 text contains a plus sign, so texts are tried until one does. Key and
        // IV are fixed, so each run stops at the same text.
        do
        {
            text = "player record " + i++;
            cipher = Aes.Encrypt(text, Key, Iv);
        }
        while (!cipher.Contains('+'));

        Assert.Equal(text, Aes.Decrypt(cipher.Replace('+', ' '), Key, Iv));
    }

    /// <summary>
    /// Keys of 32, 48 and 20 bytes give cipher texts of 48, 64 and 32 bytes, so the decrypted key
    /// is longer than the real one by 16, 16 and 12 zeros.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(20)]
    public void The_MAC_key_is_the_zero_padded_cipher_text_after_the_IV_and_signs_as_the_plain_key(int keyLength)
    {
        var macKey = RandomNumberGenerator.GetBytes(keyLength);
        var cipher = Aes.EncryptToBytes(macKey, Key, Iv);
        var token = MacToken(Iv.Concat(cipher).ToArray());

        var authenticator = new MACAuthenticator(token, Convert.ToBase64String(Key), () => { });

        Assert.Equal(cipher.Length, authenticator.plain_mac_key.Length);
        Assert.Equal(macKey, authenticator.plain_mac_key[..keyLength]);
        // HMAC-SHA256 fills a key shorter than its 64-byte block with zeros, so the zeros left by
        // the padding do not alter the signature. This holds only while the padded key fits in 64
        // bytes.
        Assert.Equal(HMACSHA256.HashData(macKey, "content"u8), HMACSHA256.HashData(authenticator.plain_mac_key, "content"u8));
    }

    /// <summary>
    /// Once 16 bytes are taken for the IV, 20, 31 and 40 leave 4, 15 and 24, which are not whole
    /// blocks; 96 leaves 80, which is whole blocks but more than the 64 of one HMAC block.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(31)]
    [InlineData(40)]
    [InlineData(96)]
    public void A_MAC_key_that_is_not_an_IV_and_whole_blocks_of_one_HMAC_block_is_refused(int rawLength)
    {
        var token = MacToken(new byte[rawLength]);

        var error = Assert.Throws<FormatException>(() => new MACAuthenticator(token, Convert.ToBase64String(Key), () => { }));

        Assert.Contains(rawLength + " bytes", error.Message);
    }

    [Fact]
    public void The_anonymous_password_is_a_Base64url_signature_and_three_claims()
    {
        var password = new ANONVendor().getSignedRequest("device-1", "anon-secret", "ignored")!;
        // Neither Base64 alphabet contains a dot, so the first one parts the signature from the
        // payload.
        var dot = password.IndexOf('.');
        var payload = password[(dot + 1)..];
        var claims = JsonNode.Parse(Convert.FromBase64String(payload))!.AsObject();
        // The signature covers the payload's Base64 text, not the JSON inside it. Only the
        // signature uses the URL alphabet without padding.
        var expected = Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes("anon-secret"), Encoding.UTF8.GetBytes(payload)))
            .Replace('+', '-').Replace('/', '_').TrimEnd('=');

        Assert.Equal(expected, password[..dot]);
        Assert.Equal(["user_id", "algorithm", "issued_at"], claims.Select(c => c.Key));
        Assert.Equal("device-1", claims["user_id"]!.GetValue<string>());
    }

    [Fact]
    public void Error_logs_of_a_token_request_carry_no_credentials()
    {
        var request = new RestRequest("/oauth2/token", Method.POST) { IsSensitive = LogRedaction.IsSensitivePath("/oauth2/token") };
        request.AddHeader("Authorization", "mac kid=k ts=\"1\"  access_token=\"secret-token\"   mac=abc h=Content-MD5:host:x-expires ");
        request.SetRequestBody("""{"client_secret":"s3cret","password":"p4ss"}""", "application/json");

        var extra = request.GetLogExtra(new LocalRestResponse(request, 401, "Unauthorized", """{"echo":"p4ss"}"""));
        // Header maps are flattened to text first; otherwise only their type name would be
        // searched and a leaked token would go unseen.
        var text = string.Join(" ", extra.Values.Select(v => v is IEnumerable<KeyValuePair<string, string>> map ? string.Join(",", map) : v?.ToString()));

        Assert.DoesNotContain("secret-token", text);
        Assert.DoesNotContain("s3cret", text);
        Assert.DoesNotContain("p4ss", text);
        // The header stays in the log under its name with the whole value replaced, so a reader
        // can still see that it was sent.
        Assert.Equal(LogRedaction.Redacted, ((Dictionary<string, string>)extra["RequestHeader"])["Authorization"]);
    }

    private static Token MacToken(byte[] rawMacKey) => new()
    {
        access_token = "token", expires_in = "3600", kid = "kid", token_type = "mac", mac_key = Convert.ToBase64String(rawMacKey),
    };
}
