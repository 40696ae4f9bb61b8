namespace Lumbrel.UI.Popups;

/// <summary>Orders popup requests by queue priority, lowest first, so the queue's last request shows next.</summary>
public sealed class PopupQueueComparer : IComparer<BasePopupData>
{
    public static readonly PopupQueueComparer Instance = new();

    public int Compare(BasePopupData? x, BasePopupData? y) => (x?.QueuePriority ?? 0).CompareTo(y?.QueuePriority ?? 0);
}
