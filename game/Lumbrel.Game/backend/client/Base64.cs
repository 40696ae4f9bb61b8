/*
 * Converts through the platform's Base64 routines, the text pair by way of UTF-8 and the byte pair
 * unchanged.
 */
using System.Text;

namespace Lumbrel.Backend.Client;

/// <summary>Standard Base64 with padding over UTF-8 texts and bytes.</summary>
public static class Base64
{
    public static string encode(string plainText) => Convert.ToBase64String(Encoding.UTF8.GetBytes(plainText));

    public static string encodeFromBytes(byte[] plainTextBytes) => Convert.ToBase64String(plainTextBytes);

    /// <summary>
    /// Malformed Base64 raises FormatException, but bytes that are not valid UTF-8 silently become
    /// U+FFFD, so binary data needs decodeToBytes.
    /// </summary>
    public static string decode(string base64EncodedData) => Encoding.UTF8.GetString(Convert.FromBase64String(base64EncodedData));

    public static byte[] decodeToBytes(string base64EncodedData) => Convert.FromBase64String(base64EncodedData);
}
