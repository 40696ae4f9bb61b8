/*
 * Fills a streak pack's icons from the offer whose id is the streak count plus a fixed offset.
 * Start calls Fill, so whoever builds the pack must have set StreakCount and added the icons by
 * then. Without a matching offer, Fill logs an error and leaves the icons as they were; a
 * differing icon count is logged too, but filling goes on.
 */
using Lumbrel.Economy.Offers;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>The power-ups one streak value earns, shown from that value's streak offer.</summary>
public sealed class StreakEventPackItem : Behaviour
{
    public const string PackNamePrefix = "StreakEvent-";
    /// <summary>
    /// A streak of 3 looks up offer 1003.
    /// </summary>
    public const int StreakEventOfferOffset = 1000;

    public List<StreakEventPackBoosterItem> BoosterItems = new();
    public int StreakCount;

    public IReadOnlyList<StreakEventPackBoosterItem> GetBoosterItems() => BoosterItems;

    protected override void Start() => Fill();

    /// <summary>Sets each icon to the offer's power-up of its place; icons past the offer's power-ups are hidden.</summary>
    public void Fill()
    {
        var offers = ProjectContext.Instance?.Container.TryResolve<OutOfMovesOfferManager>();
        var offer = offers?.GetOfferInfo(StreakCount + StreakEventOfferOffset);
        if (offer == null)
        {
            LogManager.sendLogErrorEvent((StreakCount + StreakEventOfferOffset) + " is not a valid offer info.", LogPriority.HIGH, nameof(StreakEventPackItem), nameof(Start));
            return;
        }
        var kinds = offer.ToDropTypeList();
        if (kinds.Count != BoosterItems.Count)
            LogManager.sendLogErrorEvent(PackNamePrefix + StreakCount + " pack count does not match ui size.", LogPriority.HIGH, nameof(StreakEventPackItem), nameof(Start));
        // Looping over the icons, not the power-ups, keeps both lists in range: surplus power-ups
        // simply get no icon.
        for (var i = 0; i < BoosterItems.Count; i++)
        {
            var shown = i < kinds.Count;
            BoosterItems[i].GameObject.SetActive(shown);
            if (shown)
                BoosterItems[i].Init(kinds[i]);
        }
    }
}
