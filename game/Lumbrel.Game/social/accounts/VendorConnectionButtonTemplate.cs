/*
 * Builds the object tree of a vendor's connect button in code: a placed holder carrying
 * VendorConnectionButton, with five child buttons stretched over the same area. Build stores each
 * child in its matching field, and Face gives them a common caption setup. The faces leave here
 * inactive; VendorConnectionButton.Start then calls Refresh, which turns on the one that matches
 * the vendor's state.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Engine.UI;
using Lumbrel.Social.Inbox;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Social.Accounts;

/// <summary>The look of a vendor's connect button: its five faces stacked in one place, captions naming the vendor.</summary>
public static class VendorConnectionButtonTemplate
{
    private static readonly Color ConnectColor = Color.FromBytes(66, 103, 178);
    private static readonly Color MutedColor = Color.FromBytes(150, 150, 150);

    public static VendorConnectionButton Build(Transform parent, VendorType vendor, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var holder = UiBuilder.Child(parent, "VendorConnectionButton_" + vendor.ToCachedString());
        holder.PlaceAt(anchor, position, size);
        var button = holder.GameObject.AddComponent<VendorConnectionButton>();
        // Start looks up the login client of this vendor and hides the whole button when none is
        // bound, so the field has to be set before Start runs.
        button.vendor = vendor;
        button.ConnectButton = Face(holder.Transform, "ConnectButton", "ui.button.vendor.connect", ConnectColor, vendor);
        button.ConnectedButton = Face(holder.Transform, "ConnectedButton", "ui.button.vendor.connected", UiPalette.ConfirmGreen, vendor);
        button.ReconnectButton = Face(holder.Transform, "ReconnectButton", "ui.button.vendor.reconnect", ConnectColor, vendor);
        button.NotSupportedButton = Face(holder.Transform, "NotSupportedButton", "ui.button.vendor.notsupported", MutedColor, vendor);
        button.DisabledButton = Face(holder.Transform, "DisabledButton", "ui.button.vendor.disabled", MutedColor, vendor);
        return button;
    }

    private static Button Face(Transform holder, string name, string key, Color color, VendorType vendor)
    {
        var face = UiBuilder.Button(holder, name, string.Empty, color, 28);
        face.RectTransform!.Stretch();
        var caption = face.Caption()!.GameObject.AddComponent<LocalizedLabelUI>();
        caption.Label = face.Caption();
        // The key picks the text of the state; the pair fills its VendorType placeholder with a
        // second key, the one for the vendor's login name.
        caption.SetLocalizationTextKey(key, ["VendorType", "ui.button.login." + vendor.ToCachedString()]);
        face.GameObject.SetActive(false);
        return face;
    }
}
