/*
 * Lets the tester pick a special offer by number and popup name, then replaces the active offer
 * with it. Prepare adds a button per offer open to the player's test group; pressing one just
 * fills the two fields, and ApplyCheat does the activation. Both go through GroupOffers, so a
 * typed number outside the group finds nothing.
 */
using System.Globalization;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Makes a chosen special offer the active one, shown in a chosen popup; one button per offer of the player's test group fills the arguments.</summary>
public sealed class CheatSpecialOfferActivate : BaseCheat
{
    public const string OfferNoKey = "SpecialOfferNo";
    public const string PopupNameKey = "SpecialOfferPopupName";

    [Inject] private SpecialOfferManager _specialOfferManager = null!;
    [Inject] private TestGroupManager _testGroupManager = null!;
    [Inject] private LocalizationManager _localizationManager = null!;
    [Inject] private PopupManager _popupManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Activates the special offer entered as an argument(SpecialOfferNo)\n - One can specify the popup type to display by the second argument.\n - The list displays all available special offers and set the parameters accordingly on click.");
        this.SetIntArgument(OfferNoKey, 0);
        this.SetStringArgument(PopupNameKey, SpecialOffer.DefaultPopupName);
        foreach (var offer in GroupOffers())
        {
            // The title is looked up by the offer's Id, while the field and the search in
            // ApplyCheat use its OfferNo; the two numbers are not interchangeable.
            var title = _localizationManager.GetLocalizedString("specialOffer_" + offer.Id.ToString(CultureInfo.InvariantCulture) + "_title");
            this.SetButtonArgument(ButtonKey(offer, title), () =>
            {
                this.SetIntArgument(OfferNoKey, offer.OfferNo);
                this.SetStringArgument(PopupNameKey, offer.PopupName);
                // Redraws the menu, so that the values just set by the button become visible.
                CheatArgumentHelper.RefreshView();
            });
        }
    }

    public override void ApplyCheat()
    {
        // Ends the running offer before the search, so a number without a match leaves that offer
        // deactivated and the cheat menu open.
        if (_specialOfferManager.HaveActiveOffer())
            _specialOfferManager.DeactivateActiveOffer();
        var number = this.GetIntArgument(OfferNoKey) ?? 0;
        if (GroupOffers().FirstOrDefault(offer => offer.OfferNo == number) is not { } chosen)
            return;
        // Set on the manager's own offer object, so the chosen popup name stays with the offer and
        // its button fills in that name later.
        chosen.PopupName = this.GetStringArgument(PopupNameKey) ?? SpecialOffer.DefaultPopupName;
        _specialOfferManager.ActivateSpecialOffer(chosen);
        _popupManager.Hide(CheatActivateListener.CheatPopupName);
    }

    /// <summary>The label of an offer's button: its name and its translated title.</summary>
    public static string ButtonKey(SpecialOffer offer, string title) => offer.Name + " - " + title;

    private IEnumerable<SpecialOffer> GroupOffers()
    {
        var group = _testGroupManager.GetTestGroup();
        // The offer must carry all bits of the player's group: with group 2, an offer marked 6
        // passes (6 & 2 = 2) and one marked 4 does not (4 & 2 = 0). A group of 0 would let every
        // offer through.
        return _specialOfferManager.Offers.Where(offer => (offer.GetTestGroup() & group) == group);
    }
}
