/*
 * Each method returns a changed copy and leaves the caller's vector as it was, so the result must
 * be assigned to have any effect.
 */
namespace Lumbrel.Framework.Extensions;

/// <summary>Copies of vectors with one coordinate replaced.</summary>
public static class CrvVectorExtensions
{
    public static Vector3 ReplaceX(this Vector3 vector, float x) => vector with { X = x };

    public static Vector3 ReplaceY(this Vector3 vector, float y) => vector with { Y = y };

    public static Vector3 ReplaceZ(this Vector3 vector, float z) => vector with { Z = z };
}
