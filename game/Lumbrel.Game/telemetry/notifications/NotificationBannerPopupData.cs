using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Telemetry.Notifications;

/// <summary>A due notification shown in the game: its id and its translated texts; a tap reports it clicked.</summary>
public sealed class NotificationBannerPopupData : PopupData
{
    public NotificationBannerPopupData(int notificationId, string title, string body, Action<int> onTap)
        : base(nameof(NotificationBannerPopup))
    {
        NotificationId = notificationId;
        Title = title;
        Body = body;
        OnTap = onTap;
    }

    public int NotificationId { get; }

    public string Title { get; }

    public string Body { get; }

    public Action<int> OnTap { get; }
}
