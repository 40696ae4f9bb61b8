namespace Lumbrel.Backend.Connection;

/// <summary>The result of the last internet check.</summary>
public enum InternetReachability
{
    Checking = 0,
    Internet = 1,
    NoInternet = 2,
}
