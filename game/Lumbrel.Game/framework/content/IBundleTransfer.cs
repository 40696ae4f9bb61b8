namespace Lumbrel.Framework.Content;

/// <summary>Moves one bundle file or folder from its address to a staging place on the device.</summary>
internal interface IBundleTransfer
{
    bool IsDone { get; }

    BundleRequestResult Result { get; }

    string? Error { get; }

    /// <summary>The server's status code, or 0 when no server answered.</summary>
    long ResponseCode { get; }

    long DownloadedBytes { get; }

    float Progress { get; }

    /// <summary>The staged copy: a folder, or an archive file.</summary>
    string TargetPath { get; }

    void Abort();
}
