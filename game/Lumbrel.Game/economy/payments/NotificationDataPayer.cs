using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Payments;

/// <summary>Brings a paying player back some hours after leaving the game.</summary>
public sealed class NotificationDataPayer : NotificationData
{
    public NotificationDataPayer(int delay)
    {
        Id = Constants.NotificationIdPayer;
        Profile = Constants.NotificationProfileEventsUpdates;
        Delay = delay;
        TitleText = "localnotification.ingame.payer.title";
        BodyText = "localnotification.ingame.payer.message";
    }
}
