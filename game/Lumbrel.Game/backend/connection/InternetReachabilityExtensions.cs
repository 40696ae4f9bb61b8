/*
 * Turns an InternetReachability value into a fixed string literal through one switch, with
 * "Unknown" for a number outside the enum's three members.
 */
namespace Lumbrel.Backend.Connection;

public static class InternetReachabilityExtensions
{
    /// <summary>The status's name without boxing or reflection.</summary>
    public static string ToCachedString(this InternetReachability status) => status switch
    {
        InternetReachability.Checking => "Checking",
        InternetReachability.Internet => "Internet",
        InternetReachability.NoInternet => "NoInternet",
        _ => "Unknown",
    };
}
