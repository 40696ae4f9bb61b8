/*
 * Prepare fills the menu from the manager's collection, and ApplyCheat reads the answers back
 * under the same key constants, so a key must match in both. Applying runs the chosen resets
 * first, then hands the manager either an edited copy of the collection or null, and restarts the
 * game in both cases. The schedule is worked out from server time at the moment of applying, not
 * when the menu is opened.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Events.Vip;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>Replaces one VIP pass event's schedule and level requirement, clears the player's pass, and restarts.</summary>
public sealed class CheatVipPassEventData : BaseCheat
{
    public const string OverrideKey = "Override Data";
    public const string EventIdKey = "Event Id";
    public const string StartKey = "Start In Minute";
    public const string DurationKey = "Duration As Minute";
    public const string LevelKey = "Level Requirement";
    public const string ResetTutorialKey = "Reset Tutorial";
    public const string ResetDataKey = "Reset Event Data";

    [Inject] private VipPassEventManager vipPassEventManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - The cheat is overriding CMS data if 'Override Data' is green.\n - Set desired event requirement and time rules.\n"
            + " - Reset tutorial is clearing tutorial complete flag for event.\n - Reset Event Data is clearing all event related data from players data.\n");
        SetEventDataLayout();
    }

    public void SetEventDataLayout()
    {
        var ids = vipPassEventManager.GetVipPassEvenFromCollectionDataForCheat().VipPassEvents.Select(static e => e.Id.ToString(CultureInfo.InvariantCulture)).ToList();
        // The toggle starts green only if a cheat collection is already stored, so reopening the
        // menu shows whether an override is in force.
        this.SetBoolArgument(OverrideKey, Preferences.HasKey(VipPassEventManager.CheatCollectionKey));
        // Preselects the last id; with no events, Count - 1 would be -1, so the index is held at
        // 0.
        this.SetDropdownArgument(EventIdKey, ids, Math.Max(0, ids.Count - 1));
        this.SetIntArgument(StartKey, 1);
        this.SetIntArgument(DurationKey, 60);
        this.SetIntArgument(LevelKey, 0);
        this.SetBoolArgument(ResetTutorialKey, true);
        this.SetBoolArgument(ResetDataKey, true);
    }

    public override void ApplyCheat()
    {
        if (this.GetBoolArgument(ResetTutorialKey) == true)
            tutorialManager.ResetTutorial(TutorialDataType.VipPassEvent);
        if (this.GetBoolArgument(ResetDataKey) == true)
            vipPassEventManager.CheatResetData();
        // A missing value counts as on here, while for the two resets above it counts as off.
        if (this.GetBoolArgument(OverrideKey) != false)
        {
            // The trip through JSON builds a separate collection, so the edits below don't touch
            // the objects the manager returned.
            var collection = VipPassEventCollection.FromJson(vipPassEventManager.GetVipPassEvenFromCollectionDataForCheat().ToJson()) ?? new VipPassEventCollection();
            // Text that is no number becomes id 0; if no event has the chosen id, the copy is
            // stored unedited.
            var chosen = int.TryParse(this.GetDropdownArgument(EventIdKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
            if (collection.VipPassEvents.Find(e => e.Id == chosen) is { } data)
            {
                data.LevelRequirement = this.GetIntArgument(LevelKey) ?? 0;
                // Minutes become seconds: at server time 1000, a start of 1 and a duration of 60
                // give 1060 and 4660.
                data.StartDate = (int)Timestamp.GetServerTimeInSeconds() + (this.GetIntArgument(StartKey) ?? 1) * 60;
                data.EndDate = data.StartDate + (this.GetIntArgument(DurationKey) ?? 60) * 60;
            }
            VipPassEventManager.SetCheatVipCollection(collection);
        }
        else
        {
            VipPassEventManager.SetCheatVipCollection(null);
        }
        QuitHelper.RestartGame(nameof(CheatVipPassEventData));
    }
}
