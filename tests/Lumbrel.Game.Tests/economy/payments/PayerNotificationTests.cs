/*
 * Stores a payment total in the player's payment record, pauses the game loop as if the player had
 * left, and looks for the payer notification among the scheduled ones. Unpausing stands for the
 * return and must leave no such notification. The total has to be saved before the pause, because
 * the schedule is checked right after it.
 */
using Lumbrel.Economy;
using Lumbrel.Economy.Payments;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Game.Tests.Economy.Payments;

/// <summary>A player who has paid is called back some hours after leaving; one who never paid is not.</summary>
public sealed class PayerNotificationTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void Only_a_paying_player_who_leaves_is_called_back_and_the_call_goes_on_return(int totalPayment, bool called)
    {
        using var game = new OfferFlow(12);
        var data = game.Flow.Resolve<DataManager>();
        var payment = data.GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT)!;
        payment.TotalPayment = totalPayment;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT, payment, true);
        var notifications = game.Flow.Resolve<NotificationManager>();

        game.Flow.Scenario.Loop.SetPaused(true);
        // SingleOrDefault throws when two entries share the id, so a notification scheduled twice
        // fails here as well.
        var call = notifications.ScheduledNotifications.SingleOrDefault(n => n.Id == Constants.NotificationIdPayer);
        Assert.Equal(called, call != null);
        if (call != null)
            Assert.Equal((PayerNotificationSetter.DefaultTimeAfterPayment, "events_updates"), (call.Delay, call.Profile));
        game.Flow.Scenario.Loop.SetPaused(false);

        Assert.DoesNotContain(notifications.ScheduledNotifications, n => n.Id == Constants.NotificationIdPayer);
    }
}
