using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Client;

public static class Md5
{
    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits; none counts as empty.</summary>
    public static string GetMd5Hash(string? input) => GetMd5Hash(Encoding.UTF8.GetBytes(input ?? string.Empty));

    public static string GetMd5Hash(byte[]? input) => Convert.ToHexStringLower(MD5.HashData(input ?? []));
}
