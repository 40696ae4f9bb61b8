using Lumbrel.Economy;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Story;

/// <summary>Reminds a player whose episode is nearly done to come back and finish it.</summary>
public sealed class NotificationDataEpisodeComplete : NotificationData
{
    public const int NotificationId = 1037;

    public NotificationDataEpisodeComplete(int delay)
    {
        Id = NotificationId;
        Profile = Constants.NotificationProfileOfferAndReward;
        Delay = delay;
        TitleText = "localnotification.ingame.episodecompletereminder.title";
        BodyText = "localnotification.ingame.episodecompletereminder.message";
    }
}
