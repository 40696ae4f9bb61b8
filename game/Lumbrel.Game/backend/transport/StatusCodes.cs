namespace Lumbrel.Backend.Transport;

/// <summary>Status codes of responses made up locally.</summary>
public static class StatusCodes
{
    public const int ClientError = 500;
    public const int Abort = 597;
    public const int BatchError = 598;
    public const int NetworkError = 599;
}
