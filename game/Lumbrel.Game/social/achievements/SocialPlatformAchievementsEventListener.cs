/*
 * Listens on the signal bus and reports platform achievements at full progress when certain
 * gameplay signals arrive. Start subscribes the handlers, and OnDestroy removes them through
 * Dispose. Each handler checks its condition, if it has one, and passes an id array to Report,
 * which hands it to SocialPlatformAchievementHelper. Nothing here remembers what was reported, so
 * the same achievement is sent again at each matching signal.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Actions;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Inventory;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Names;
using Lumbrel.Story.Commands;

namespace Lumbrel.Social.Achievements;

/// <summary>Turns the game's signals into platform achievements: renames, coins above 5000, lives sent and accepted, a tournament joined.</summary>
public class SocialPlatformAchievementsEventListener : Behaviour, IDisposable
{
    public const int CoinThreshold = 5000;

    [Inject] private SignalBus _signalBus = null!;

    /// <summary>
    /// Pairs Start with Dispose: a repeated call of either finds the flag already set or cleared
    /// and changes no subscription.
    /// </summary>
    private bool isSubscribed;

    public void Dispose()
    {
        if (!isSubscribed)
            return;
        isSubscribed = false;
        // This list has to mirror the one in Start; a handler missing here would stay on the bus
        // after the object is destroyed.
        _signalBus.Unsubscribe<InventoryUpdatedSignal>(OnInventoryUpdated);
        _signalBus.Unsubscribe<PetNameEnterSignal>(OnPetNameEnter);
        _signalBus.Unsubscribe<NameEnterSignal>(OnNameEnter);
        _signalBus.Unsubscribe<GiftSendAllSignal>(OnGiftSendAll);
        _signalBus.Unsubscribe<GiftAcceptedSignal>(OnGiftAccepted);
        _signalBus.Unsubscribe<TournamentJoinedSignal>(OnTournamentJoined);
    }

    protected override void Start()
    {
        if (isSubscribed)
            return;
        isSubscribed = true;
        _signalBus.Subscribe<InventoryUpdatedSignal>(OnInventoryUpdated);
        _signalBus.Subscribe<PetNameEnterSignal>(OnPetNameEnter);
        _signalBus.Subscribe<NameEnterSignal>(OnNameEnter);
        _signalBus.Subscribe<GiftSendAllSignal>(OnGiftSendAll);
        _signalBus.Subscribe<GiftAcceptedSignal>(OnGiftAccepted);
        _signalBus.Subscribe<TournamentJoinedSignal>(OnTournamentJoined);
    }

    protected override void OnDestroy() => Dispose();

    private static void Report(string[] achievement) => SocialPlatformAchievementHelper.ReportProgress(achievement, SocialPlatformAchievementHelper.Unlocked);

    private void OnInventoryUpdated(InventoryUpdatedSignal signal)
    {
        // Tests the balance itself, not the change, and strictly: 5000 reports nothing, 5001 does,
        // and so does each later coin update above 5000.
        if (signal.Type == (int)ExchangeType.Score && signal.SubType == (int)ScoreType.Coin && signal.Current > CoinThreshold)
            Report(SocialPlatformAchievementConstants.REACH_5000_COIN);
    }

    private void OnNameEnter(NameEnterSignal signal)
    {
        // Choosing a name for the first time is not a rename, so that signal is passed over.
        if (!signal.IsFirstTime)
            Report(SocialPlatformAchievementConstants.RENAME_PLAYER);
    }

    private void OnPetNameEnter(PetNameEnterSignal signal) => Report(SocialPlatformAchievementConstants.RENAME_PET);

    private void OnGiftSendAll(GiftSendAllSignal signal) => Report(SocialPlatformAchievementConstants.SEND_LIFE);

    private void OnGiftAccepted(GiftAcceptedSignal signal) => Report(SocialPlatformAchievementConstants.ACCEPT_LIFE);

    private void OnTournamentJoined(TournamentJoinedSignal signal) => Report(SocialPlatformAchievementConstants.JOIN_TOURNAMENT);
}
