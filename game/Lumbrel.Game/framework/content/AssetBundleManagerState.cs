namespace Lumbrel.Framework.Content;

/// <summary>Where the bundle service is in its start-up; Ready, OnlyStreaming and Error are final.</summary>
public enum AssetBundleManagerState
{
    WaitingDependencies = 0,
    DeterminingMainDownloader = 1,
    LoadingMainDownloader = 2,
    CheckingAssets = 3,
    WaitingDownloadConfirmation = 4,
    UpdatingAssets = 5,
    Ready = 6,
    OnlyStreaming = 7,
    Error = 8,
}
