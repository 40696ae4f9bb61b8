/*
 * Prepare reports the event's state as info rows and offers the arguments only while an event is
 * active. ApplyCheat turns the wanted score or stage into one absolute goal, then sends the
 * difference from the current cumulative score through the exchange manager, so points change by a
 * transaction and not by direct assignment. The tutorial reset runs whether or not an event is
 * active, and the menu closes either way.
 */
using System.Globalization;
using Lumbrel.Devtools.Cheats.Items.Purchases;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Vip;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>Shows the running VIP pass and sets its points, to a score or to the start of a stage.</summary>
public sealed class CheatVipPassEventScore : BaseCheat
{
    public const int CheatReason = 200004;
    public const string ScoreKey = "Set Score";
    public const string StageKey = "Unlock Stage";
    public const string ResetTutorialKey = "Reset Tutorial";

    [Inject] private VipPassEventManager vipPassEventManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public override void Prepare()
    {
        var status = vipPassEventManager.GetStatus();
        // The status can hold several flags, and each one set is listed; Passive is skipped here
        // and shown only when no other name is found.
        var names = Enum.GetValues<EventStatus>().Where(f => f != EventStatus.Passive && status.HasFlag(f)).Select(static f => f.ToString()).ToList();
        this.SetInfo("Event Id", vipPassEventManager.CurrentVipPassEventData?.Id.ToString(CultureInfo.InvariantCulture) ?? string.Empty);
        this.SetInfo("Event Status", names.Count == 0 ? nameof(EventStatus.Passive) : string.Join(", ", names));
        this.SetInfo("Event TimeLeft In Seconds", vipPassEventManager.GetRemainingTime().ToString(CultureInfo.InvariantCulture));
        this.SetInfo("Next Event In Seconds", vipPassEventManager.GetNextEventRemainingTime().ToString(CultureInfo.InvariantCulture));
        if (!vipPassEventManager.IsEventActive())
        {
            this.SetInfo("Error", "There is no event currently!");
            return;
        }
        // Prepare can run again after an event has begun, so the row from an earlier run is
        // removed.
        this.DeleteInfo("Error");
        this.SetIntArgument(ScoreKey, 0);
        this.SetIntArgument(StageKey, 0);
        this.SetBoolArgument(ResetTutorialKey, false);
    }

    public override void ApplyCheat()
    {
        if (this.GetBoolArgument(ResetTutorialKey) == true)
            tutorialManager.ResetTutorial(TutorialDataType.VipPassEvent);
        if (vipPassEventManager.IsEventActive())
        {
            var stageIndex = this.GetIntArgument(StageKey) ?? 0;
            var stages = vipPassEventManager.CurrentVipPassEventData?.Stages.Count ?? 0;
            // Only stages from 1 to Count - 1 have a target here: with 10 stages, 9 is the highest
            // accepted, and 0, negative or larger numbers give 0.
            var stageTarget = stageIndex != 0 && stageIndex > 0 && stageIndex < stages ? vipPassEventManager.GetCumulativeTarget(stageIndex) : 0;
            // The larger request wins: a score of 50 with a stage target of 120 gives 120.
            var goal = Math.Max(this.GetIntArgument(ScoreKey) ?? 0, stageTarget);
            // Negative when the player is already past the goal: from 200 points to 120 the change
            // is -80. Both arguments left at 0 take the score down to 0.
            var change = goal - vipPassEventManager.GetCumulativeScore();
            if (change != 0)
                exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.VipPassEventScore, change), CheatReason, 0);
        }
        popupManager.Hide(CheatActivateListener.CheatPopupName);
    }
}
