/*
 * Finds an episode by number, may swap its offer, and shows the one-time offer popup for it. The
 * episode object is the popup's single parameter, so the swap has to happen before the popup is
 * created.
 */
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Injection;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Shows an episode's one-time offer popup at once, optionally with another offer.</summary>
public sealed class CheatOneTimeOffer : BaseCheat
{
    public const string EpisodeNoKey = "EpisodeNo";
    public const string OverrideOfferKey = "Override Offer";

    [Inject] private ExtendedQuestManager _questManager = null!;
    [Inject] private SpecialOfferManager _specialOfferManager = null!;
    [Inject] private PopupManager _popupManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - EpisodeNo: the episode of the special offer. Default value is 1. \n  - Override Offer: offer number. If left empty, its default value is 0.");
        this.SetIntArgument(EpisodeNoKey, 1);
        this.SetIntArgument(OverrideOfferKey, 0);
    }

    public override void ApplyCheat()
    {
        _popupManager.Hide(CheatActivateListener.CheatPopupName);
        // An empty field means episode 1. An unknown number throws, by which time the cheat menu
        // is already hidden.
        var episode = _questManager.GetEpisodeByNo(this.GetIntArgument(EpisodeNoKey) ?? 1)
            ?? throw new InvalidOperationException("No such episode.");
        var overrideNo = this.GetIntArgument(OverrideOfferKey) ?? 0;
        // The number is taken over only if an offer has that Id and is not the active one;
        // otherwise the episode keeps its own offer. The change is made on the quest manager's
        // episode object, so it outlasts this popup.
        if (_specialOfferManager.Offers.FirstOrDefault(offer => offer.Id == overrideNo) is { } offer && offer != _specialOfferManager.GetActiveSpecialOffer())
            episode.offerNo = overrideNo;
        // The popup's set-up hands it the episode (its Init).
        _popupManager.Show(new PopupData(CutsceneQueueController.OneTimeOfferPopupName) { QuickParameters = { episode } });
    }
}
