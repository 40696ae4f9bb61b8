/*
 * Builds a mailto link from a fixed subject and a body with the player's ids, device, system and
 * level. Applying opens the link and closes the popup. BuildTemplate creates the popup and assigns
 * its buttons, and Awake connects them to Close and ApplyTester.
 */
using System.Runtime.InteropServices;
using System.Text;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Device;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Settings;

/// <summary>Invites the player to become a tester; applying opens a new e-mail to the testers' address.</summary>
public sealed class BecomeTesterPopup : BasePopup
{
    public const string Subject = "I want to be tester!";
    public const string MailLayout = "mailto:{0}?subject={1}&body={2}";
    public const string AddressSetting = "TesterPopup.Mail";
    public const string DefaultAddress = "testers@lumbrel.example";

    [InjectOptional("absent in hand-built unit-test containers")]
    private UserManager? _userManager = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private ILevelProgress? _levelManager = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private ConfigurationManager? configurationManager = null;

    public Button? CloseButton;
    public Button? ApplyButton;

    /// <summary>Form-style escaping in UTF-8 with every space as "%20", so mail programs show no plus signs.</summary>
    public static string EscapeString(string text) => System.Net.WebUtility.UrlEncode(text ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The mail link for the player; the address is a setting.</summary>
    public string BuildMailLink()
    {
        // The default address serves both when there is no configuration manager and when the
        // manager returns null.
        var address = configurationManager?.GetStringConfiguration(AddressSetting, DefaultAddress) ?? DefaultAddress;
        // Missing services do not stop the mail: without a user manager both ids are left empty,
        // and without level progress the level is given as 1.
        var body = new StringBuilder()
            .Append("I want to be a tester.").Append('\n')
            .Append('\n')
            .Append("---").Append('\n')
            .Append("PlayerId: ").Append(_userManager?.GetVantryAppUID() ?? string.Empty).Append('\n')
            .Append("FacebookId: ").Append(_userManager?.GetVendorId(VendorType.fb) ?? string.Empty).Append('\n')
            .Append("Device: ").Append(RuntimeInformation.OSArchitecture).Append(" desktop").Append('\n')
            .Append("Os: ").Append(DeviceHelper.OperatingSystemDescription()).Append('\n')
            .Append("Level: ").Append(_levelManager?.GetLevel() ?? 1)
            .ToString();
        // Subject and body are escaped separately, before they enter the layout, so an "&" or a
        // line break in them cannot split the link. A line break becomes "%0A", and the subject
        // becomes "I%20want%20to%20be%20tester!". A real plus sign is already "%2B" when
        // EscapeString replaces the pluses that stand for spaces.
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, MailLayout, address, EscapeString(Subject), EscapeString(body));
    }

    public void ApplyTester()
    {
        ExternalLinks.Open(BuildMailLink());
        Close();
    }

    public static GameObject BuildTemplate()
    {
        var root = UiSettingsTemplates.MessagePopup<BecomeTesterPopup>("ui.popup.becometester.title", "ui.popup.becometester.description", "ApplyButton", "ui.popup.becometester.apply", 260f, out var popup, out var close, out var action);
        popup.CloseButton = close;
        popup.ApplyButton = action;
        return root;
    }

    protected override void Awake()
    {
        // A popup without one of its buttons still wakes; that button is simply not connected.
        CloseButton?.OnClick.AddListener(Close);
        ApplyButton?.OnClick.AddListener(ApplyTester);
    }
}
