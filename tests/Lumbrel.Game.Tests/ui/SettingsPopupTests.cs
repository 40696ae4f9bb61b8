/*
 * Works the settings popup through its buttons and checks the sound, music, language and
 * notification settings behind it. Calling the fixture's Start again acts as a restart, which
 * shows whether a change was saved. The notification tests also vary the system's permission,
 * because opening the popup and switching notifications on both depend on it. A preference holds
 * the day notifications were switched off and is removed when they come back on, so it is cleared
 * before and after each test.
 */
using System.Globalization;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Settings;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.UI;

[Collection(CultureCollection.Name)]
public sealed class SettingsPopupTests : IDisposable
{
    private readonly UiSettingsFixture fixture = new();

    /// <summary>
    /// A day left by an earlier test would look like one written by this popup.
    /// </summary>
    public SettingsPopupTests() => Preferences.DeleteKey(SettingsPopup.NotificationPref);

    /// <summary>
    /// Invoking the click event does not depend on the button being visible, so that is asserted
    /// first; otherwise a test could press a button the player cannot see. The two frames let the
    /// popup react before the next check.
    /// </summary>
    private void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.GameObject.ActiveInHierarchy, button.GameObject.Name + " is not shown");
        button.OnClick.Invoke();
        fixture.L10n.Scenario.Frames(2);
    }

    /// <summary>
    /// The day in the short US form, such as 1/2/2026 for the second of January. The culture is
    /// fixed so that the expected text does not change with the machine's own.
    /// </summary>
    private static string Today() => Timestamp.GetSystemLocalDateTime().Date.ToString("d", CultureInfo.GetCultureInfo("en-US"));

    [Fact]
    public void Sound_music_language_and_notifications_changed_in_the_popup_survive_a_restart()
    {
        fixture.Start();
        var popup = fixture.Show<SettingsPopup>();
        Assert.True(popup.IsSoundShownOn && popup.IsMusicShownOn && popup.IsNotificationShownOn);

        Press(popup.SoundButton);
        Press(popup.MusicButton);
        Press(popup.NotificationButton);
        Press(popup.TranslationButton);
        // The press above opened the language popup over this one. Single fails if German is
        // missing or listed twice.
        var german = fixture.Popups.GetActivePopup<LanguageSelectPopup>()!.Buttons.Single(button => button.Language!.LanguageCode == "de");
        german.OnButtonClicked();
        fixture.L10n.Scenario.WaitUntil("the switch to German", () => fixture.L10n.Localization.ActiveLanguage == "de", 30);
        Assert.Equal("Deutsch", popup.TranslationName!.Value);
        Assert.False(popup.IsSoundShownOn || popup.IsMusicShownOn || popup.IsNotificationShownOn);

        // The services are built anew, so the values below can come only from what was saved.
        fixture.Start();
        Assert.False(fixture.Sounds.SoundEnable);
        Assert.False(fixture.Sounds.MusicEnable);
        Assert.False(fixture.Notifications.NotificationEnabled);
        Assert.Equal("de", fixture.L10n.Localization.ActiveLanguage);
        var reopened = fixture.Show<SettingsPopup>();
        Assert.False(reopened.IsSoundShownOn || reopened.IsMusicShownOn || reopened.IsNotificationShownOn);

        // Each setting has a second button that is shown while it is off, so these presses switch
        // the settings back on.
        Press(reopened.SoundOffButton);
        Press(reopened.MusicOffButton);
        Press(reopened.NotificationOffButton);
        fixture.Start();
        Assert.True(fixture.Sounds.SoundEnable && fixture.Sounds.MusicEnable && fixture.Notifications.NotificationEnabled);
    }

    [Fact]
    public void Opening_after_the_system_revoked_notifications_switches_them_off_from_today()
    {
        fixture.Start();
        // Taken away after the start but before the popup is shown, so it is the opening that has
        // to notice and switch notifications off.
        fixture.System.IsSystemNotificationAllowed = false;

        var popup = fixture.Show<SettingsPopup>();

        Assert.False(fixture.Notifications.NotificationEnabled);
        Assert.False(popup.IsNotificationShownOn);
        Assert.Equal(Today(), Preferences.GetString(SettingsPopup.NotificationPref));
    }

    [Fact]
    public void Switching_off_asks_no_one_while_switching_on_needs_the_systems_permission()
    {
        fixture.Start();
        fixture.System.IsSystemNotificationAllowed = false;
        fixture.System.IsSystemNotificationAllowed = true;
        var popup = fixture.Show<SettingsPopup>();
        // Withdrawn only after the popup opened, so the opening does not switch notifications off
        // and the press below is what does.
        fixture.System.IsSystemNotificationAllowed = false;

        Press(popup.NotificationButton);
        Assert.False(fixture.Notifications.NotificationEnabled);
        Assert.False(fixture.Popups.IsOpen<NotificationWarningPopup>());
        // The text equals its key, so this checks which message was chosen and not how it is
        // translated.
        Assert.Equal("ui.popup.settings.notificationbutton.tween.off", popup.NotificationButtonTweenText!.GetComponent<Text>()!.Value);
        Assert.Equal(Today(), Preferences.GetString(SettingsPopup.NotificationPref));

        // Switching back on asks the system, which refuses: the warning opens and the setting
        // stays off.
        Press(popup.NotificationOffButton);
        Assert.True(fixture.Popups.IsOpen<NotificationWarningPopup>());
        Assert.False(fixture.Notifications.NotificationEnabled);
        // The warning has to be fully closed before the next attempt, so that the second press is
        // tested with only the settings popup open.
        fixture.Popups.Hide<NotificationWarningPopup>();
        fixture.L10n.Scenario.WaitUntil("the warning to close", () => !fixture.Popups.IsOpen<NotificationWarningPopup>(), 60);

        fixture.System.IsSystemNotificationAllowed = true;
        Press(popup.NotificationOffButton);
        Assert.True(fixture.Notifications.NotificationEnabled);
        Assert.True(popup.IsNotificationShownOn);
        // The remembered day goes once notifications are on again.
        Assert.False(Preferences.HasKey(SettingsPopup.NotificationPref));
    }

    [Fact]
    public void Without_game_services_the_achievements_button_answers_with_a_rising_text()
    {
        fixture.Start();
        var popup = fixture.Show<SettingsPopup>();
        Assert.False(popup.AchievementsButtonTweenText!.GameObject.ActiveSelf);

        Press(popup.AchievementsButton);

        Assert.True(popup.AchievementsButtonTweenText.GameObject.ActiveSelf);
        Assert.Equal("ui.popup.settings.achievementbutton.tween.notavailable", popup.AchievementsButtonTweenText.GetComponent<Text>()!.Value);
        // The rising text must have hidden itself again by the end of these frames.
        fixture.L10n.Scenario.Frames(120);
        Assert.False(popup.AchievementsButtonTweenText.GameObject.ActiveSelf);
    }

    public void Dispose()
    {
        // Clears the day while the fixture is still alive, so it does not reach another test.
        Preferences.DeleteKey(SettingsPopup.NotificationPref);
        fixture.Dispose();
    }
}
