namespace Lumbrel.Framework.Content;

public sealed partial class AssetBundleManager
{
    /// <summary>
    /// The bundle service's status, sent on the signal bus: its state, the byte counts of the start-up download and
    /// of the download queue, and the progress drawn from them. One instance lives for the whole run.
    /// </summary>
    public sealed class StatusInfo
    {
        private readonly AssetBundleManager? _manager;
        private bool _isQueueRunning;

        public AssetBundleManagerState State = AssetBundleManagerState.WaitingDependencies;
        public string? DownloaderHash;

        /// <summary>Set when a failure came from the device's storage (cache not writable, disk full), not the network.</summary>
        public bool IsStorageFault;
        public int InitDownloadFileSize;
        public int RequestedFileSize;
        public int CompletedFileSize;
        public int QueueDownloadFileSize;
        public int QueueRequestedFileSize;
        public int QueueCompletedFileSize;
        public int RealDownloadedFileSize;
        public bool IsDownloadQueueFailed;

        public StatusInfo(AssetBundleManager? manager) => _manager = manager;

        /// <summary>Starting a run clears its failure and every byte count of the queue, so each run is measured on its own.</summary>
        public bool IsDownloadQueueRunning
        {
            get => _isQueueRunning;
            set
            {
                _isQueueRunning = value;
                if (!value)
                    return;
                IsDownloadQueueFailed = false;
                QueueDownloadFileSize = 0;
                QueueRequestedFileSize = 0;
                QueueCompletedFileSize = 0;
            }
        }

        public void IncreaseDownloadFileSize(int size)
        {
            if (State == AssetBundleManagerState.Ready)
                QueueDownloadFileSize += size;
            else
                InitDownloadFileSize += size;
        }

        public void IncreaseRequestedSize(int size)
        {
            if (State == AssetBundleManagerState.Ready)
                QueueRequestedFileSize += size;
            else
                RequestedFileSize += size;
        }

        public void IncreaseCompletedSize(int size)
        {
            if (State == AssetBundleManagerState.Ready)
                QueueCompletedFileSize += size;
            else
                CompletedFileSize += size;
        }

        public void IncreaseRealDownloadedSize(int size) => RealDownloadedFileSize += size;

        /// <summary>Progress from 0 to 1: fixed while the index is worked out, then by bytes of the fetches begun and ended.</summary>
        public float GetProgress()
        {
            switch (State)
            {
                case >= AssetBundleManagerState.WaitingDependencies and <= AssetBundleManagerState.WaitingDownloadConfirmation:
                    return 0.5f;
                case AssetBundleManagerState.UpdatingAssets:
                    if (InitDownloadFileSize < 1)
                        return 1f;
                    return ((OngoingProgress() * (RequestedFileSize - CompletedFileSize)) + CompletedFileSize) / InitDownloadFileSize;
                case AssetBundleManagerState.Ready:
                    if (!IsDownloadQueueRunning)
                        return 1f;
                    if (QueueRequestedFileSize == 0)
                        return 0f;
                    return ((OngoingProgress() * (QueueRequestedFileSize - QueueCompletedFileSize)) + QueueCompletedFileSize) / QueueDownloadFileSize;
                case AssetBundleManagerState.OnlyStreaming or AssetBundleManagerState.Error:
                    return 1f;
                default:
                    return 0f;
            }
        }

        private float OngoingProgress()
        {
            var requests = _manager?._activeRequests;
            if (requests == null || requests.Count == 0)
                return 0f;
            var sum = 0f;
            foreach (var request in requests)
                sum += request.DownloadProgress;
            return sum / requests.Count;
        }
    }
}
