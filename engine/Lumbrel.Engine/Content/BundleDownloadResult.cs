namespace Lumbrel.Engine.Content;

/// <summary>How a bundle download ended, or that it has not yet.</summary>
public enum BundleDownloadResult
{
    InProgress,
    Success,

    /// <summary>The address could not be reached or read.</summary>
    ConnectionError,

    /// <summary>The data arrived but could not be stored or unpacked.</summary>
    DataProcessingError,

    /// <summary>The download was stopped by <see cref="BundleDownload.Abort"/>.</summary>
    Aborted,
}
