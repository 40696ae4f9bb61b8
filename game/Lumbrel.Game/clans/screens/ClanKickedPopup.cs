/*
 * Replaces itself at once with a confirmation: Start removes the kick message it was given, closes
 * this popup and shows the notice.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>Turns a kick into a confirmation: the kick note leaves the inbox and the player is told.</summary>
public sealed class ClanKickedPopup : BasePopup
{
    public const int QueuePriority = 950;

    [Inject] private IInbox messageManager = null!;

    public override bool IsBlockerVisible => false;

    protected override void Start()
    {
        // Parameters that do not begin with a message skip the removal; the notice is still shown.
        if (Data.Parameters is [VantryMessageInfo message, ..])
            messageManager.RemoveMessage(message, immediateCheck: false);
        // The manager is read before Close, so showing the confirmation does not rely on this
        // popup's state afterwards.
        var popups = PopupManager;
        Close();
        popups?.Show(new ConfirmationPopupData("ui.popup.clan.confirmation.kicked.title", "ui.popup.clan.confirmation.kicked.message", null,
            "ui.popup.clan.confirmation.kicked.ok", null));
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(ClanKickedPopup));
        root.EnsureRectTransform().Stretch();
        root.AddComponent<ClanKickedPopup>();
        return root;
    }
}
