/*
 * Supplies compile-time notification ids and channel names to the scheduling code. The partial
 * class has a second half that holds the shop's names and id 1025, so a new id has to differ from
 * the values in both halves; the compiler does not report two constants with equal values.
 */
namespace Lumbrel.Economy;

/// <summary>The notification ids and channels of the gift, comeback and tip-jar features.</summary>
public static partial class Constants
{
    public const int NotificationIdSpecialOfferReminder = 1004;
    public const int NotificationIdComebackShortTerm = 1006;
    public const int NotificationIdDailyGiftReady = 1007;
    public const int NotificationIdDailyGiftForgotten = 1008;
    public const int NotificationIdComebackLongTerm = 1028;
    public const int NotificationIdRewardlessComebackInterval1 = 1033;
    public const int NotificationIdRewardlessComebackInterval2 = 1034;
    public const int NotificationIdRewardlessComebackInterval3 = 1035;
    public const int NotificationIdRewardlessComebackInterval4 = 1036;

    public const string NotificationProfileDailyGift = "daily_gift";
    public const string NotificationProfileOfferAndReward = "offer_rewards";
    public const string NotificationProfileEventsUpdates = "events_updates";
}
