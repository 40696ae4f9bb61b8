/*
 * Keeps the fake life sender's switch and interval in two preferences whose keys belong to
 * InboxLifeManager. Prepare shows the stored values and ApplyCheat writes them back; nothing here
 * calls the inbox itself.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Social.Lives;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.People;

/// <summary>Makes the fake player of the inbox send a life at a chosen interval, from the next start.</summary>
public sealed class CheatNpcLifeSend : BaseCheat
{
    public const string IntervalKey = "Interval(Seconds)";
    public const string ActiveKey = "Active";

    [Inject] private PopupManager popupManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo("When active, a fake player sends you life with given interval");
        this.SetStringArgument(IntervalKey, Preferences.GetInt(InboxLifeManager.CheatIntervalKey, 0).ToString(CultureInfo.InvariantCulture));
        this.SetBoolArgument(ActiveKey, Preferences.GetInt(InboxLifeManager.CheatKey, 0) != 0);
    }

    public override void ApplyCheat()
    {
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        // A missing box value counts as off. Switching off leaves the stored interval alone, so
        // Prepare offers it again next time.
        if (this.GetBoolArgument(ActiveKey) == true)
        {
            Preferences.SetInt(InboxLifeManager.CheatKey, 1);
            // The field is free text, so it has to hold a whole number within int range; int.Parse
            // throws on anything else, including an empty field.
            Preferences.SetInt(InboxLifeManager.CheatIntervalKey, int.Parse(this.GetStringArgument(IntervalKey) ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        else
            Preferences.SetInt(InboxLifeManager.CheatKey, 0);
    }
}
