namespace Lumbrel.Framework.Content;

/// <summary>How a bundle fetch ended, or that it has not yet.</summary>
public enum BundleRequestResult
{
    InProgress = 0,
    Success = 1,

    /// <summary>The address could not be reached or read.</summary>
    ConnectionError = 2,

    /// <summary>The server answered with an error status.</summary>
    ProtocolError = 3,

    /// <summary>The data arrived but failed its checks or could not be stored or opened.</summary>
    DataProcessingError = 4,

    Aborted = 5,
}
