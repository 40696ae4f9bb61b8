/*
 * Builds a test version of one design event from the panel's values and hands the collection
 * holding it to DesignEventManager. ApplyCheat first runs the chosen resets, then edits the event
 * with times counted from the server's clock, stores the override and restarts at the welcome
 * scene. With the override switched off, it passes null in place of a collection, which Prepare
 * reads as no override.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Events.Design;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>
/// Overrides the design events of the content on this device to try one at once: its start, length and offer
/// window from now, its multiplier and offer package; it can also reset the tutorial and the event's data, then
/// restarts the game, whose design event takes the override.
/// </summary>
public sealed class CheatDesignEventData : BaseCheat
{
    public const string OverrideKey = "Override Data";
    public const string EventIdKey = "Event Id";
    public const string StartKey = "Start In Minute";
    public const string DurationKey = "Duration As Minute";
    public const string MultiplierKey = "Offer Multiplier";
    public const string OfferStartKey = "Offer Start In Minute";
    public const string OfferEndKey = "Offer End In Minute";
    public const string PackageKey = "Offer Package Ref Id";
    public const string ResetTutorialKey = "Reset Tutorial";
    public const string ResetEventKey = "Reset Event Data";
    public const string ResetAllKey = "Reset ALL Event Data";

    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;

    public override void Prepare()
    {
        this.SetInfo("about", " - The cheat is overriding CMS data if 'Override Data' is green.\n - Set desired event requirement and time rules.\n - Reset Event Data is clearing all event related data from players data.\n");
        this.SetBoolArgument(OverrideKey, DesignEventManager.GetCheatDesignEventCollection() != null);
        var ids = designEventManager.GetDesignEventFromCollectionDataForCheat().DesignEventData.Select(static e => e.Id.ToString(CultureInfo.InvariantCulture)).ToList();
        // Preselects the last id. With no events, Count - 1 would be -1, so the index is held at
        // 0.
        this.SetDropdownArgument(EventIdKey, ids, Math.Max(0, ids.Count - 1));
        this.SetIntArgument(StartKey, 0);
        this.SetIntArgument(DurationKey, 60);
        this.SetIntArgument(MultiplierKey, 2);
        this.SetIntArgument(OfferStartKey, 30);
        this.SetIntArgument(OfferEndKey, 59);
        this.SetStringArgument(PackageKey, "offer_x2");
        this.SetBoolArgument(ResetTutorialKey, true);
        this.SetBoolArgument(ResetEventKey, true);
        this.SetBoolArgument(ResetAllKey, false);
    }

    public override void ApplyCheat()
    {
        if (this.GetBoolArgument(ResetTutorialKey) == true)
            tutorialManager.ResetTutorial(TutorialDataType.DesignEvent);
        if (this.GetBoolArgument(ResetEventKey) == true)
            designEventManager.CheatResetData();
        if (this.GetBoolArgument(ResetAllKey) == true)
            designEventManager.CheatResetAllData();
        DesignEventCollection? cheat = null;
        // A toggle without a value counts as on here, unlike the resets above, which need an
        // explicit true.
        if (this.GetBoolArgument(OverrideKey) != false)
        {
            var raw = designEventManager.GetDesignEventFromCollectionDataForCheat();
            // Falls back to id 1 when the dropdown holds no number, as with an empty list.
            var id = int.TryParse(this.GetDropdownArgument(EventIdKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var chosen) ? chosen : 1;
            // Minutes become seconds on the server's clock: a start of 5 lies 300 seconds ahead. A
            // missing value counts as one minute.
            var start = (int)Timestamp.GetServerTimeInSeconds() + (this.GetIntArgument(StartKey) ?? 1) * 60;
            // An id that the collection lacks skips the edits, but the collection is still set as
            // the override and the id still stored.
            if (raw.GetEventById(id) is { } design)
            {
                design.PackageAppRefId = this.GetStringArgument(PackageKey) ?? string.Empty;
                design.StartDate = start;
                design.EndDate = start + (this.GetIntArgument(DurationKey) ?? 60) * 60;
                // Despite their names, both offsets are given absolute times, counted from the
                // event's start. With the panel's defaults the event lasts 3600 seconds, and the
                // offer runs from second 1800 to second 3540, inside the event.
                design.OfferStartOffset = start + (this.GetIntArgument(OfferStartKey) ?? 0) * 60;
                design.OfferFinishOffset = start + (this.GetIntArgument(OfferEndKey) ?? 0) * 60;
                design.OfferMultiplier = this.GetIntArgument(MultiplierKey) ?? 2;
            }
            // The id is stored and saved ahead of the restart below.
            Preferences.SetInt(DesignEventManager.CheatEventIdKey, id);
            Preferences.Save();
            cheat = raw;
        }
        DesignEventManager.SetCheatDesignEventCollection(cheat);
        QuitHelper.RestartGame(nameof(CheatDesignEventData), SceneNames.WelcomeScene);
    }
}
