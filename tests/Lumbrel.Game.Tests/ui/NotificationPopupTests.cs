/*
 * Drives three settings popups by calling their handlers directly: the request to enable
 * notifications, the application to become a tester, and the promotion of a sibling game. Each
 * test starts the shared fixture, shows a popup and then checks the notification state, the open
 * popups or the links the fixture recorded in place of opening them. Tests that expect a popup to
 * close run the loop until none is open.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Settings;

namespace Lumbrel.Game.Tests.UI;

[Collection(CultureCollection.Name)]
public sealed class NotificationPopupTests : IDisposable
{
    private readonly UiSettingsFixture fixture = new();

    [Fact]
    public void Enabling_against_the_systems_refusal_leaves_the_warning_on_top_and_notifications_off()
    {
        fixture.Start();
        fixture.System.IsSystemNotificationAllowed = false;
        var popup = fixture.Show<NotifyMePopup>();

        popup.OnEnableClicked();
        fixture.L10n.Scenario.Frames(2);

        // The list runs from the bottom up, so the warning in last place lies over the request,
        // which stays open.
        Assert.Equal(["NotifyMePopup", "NotificationWarningPopup"], fixture.Popups.ActivePopups.Select(open => open.GetType().Name));
        Assert.False(fixture.Notifications.NotificationEnabled);
    }

    [Fact]
    public void Enabling_with_the_permission_switches_on_clears_the_remembered_day_and_closes()
    {
        fixture.Start();
        fixture.Notifications.NotificationEnabled = false;
        // Stored beforehand so that its absence at the end proves the popup removed it.
        Preferences.SetString(NotifyMePopup.LastEnabledDatePref, "1/2/2026");
        var popup = fixture.Show<NotifyMePopup>();

        popup.OnEnableClicked();
        fixture.L10n.Scenario.WaitUntil("the popup to close", () => !fixture.Popups.IsAnyPopupOpen(), 60);

        Assert.True(fixture.Notifications.NotificationEnabled);
        Assert.False(Preferences.HasKey(NotifyMePopup.LastEnabledDatePref));
    }

    /// <summary>
    /// A space becomes %20, a real plus becomes %2B and a line feed becomes %0A, while "!" and "-"
    /// stay as they are. In a mailto link a plus is a literal character, so it cannot stand for a
    /// space.
    /// </summary>
    [Theory]
    [InlineData("I want to be tester!", "I%20want%20to%20be%20tester!")]
    [InlineData("a+b c", "a%2Bb%20c")]
    [InlineData("Level: 12\n---", "Level%3A%2012%0A---")]
    public void Escaped_mail_texts_have_percent_twenty_for_spaces_and_no_plus_signs(string text, string escaped)
    {
        Assert.Equal(escaped, BecomeTesterPopup.EscapeString(text));
        Assert.DoesNotContain('+', BecomeTesterPopup.EscapeString(text));
    }

    [Fact]
    public void Applying_as_a_tester_opens_one_mail_link_with_the_players_facts_and_closes()
    {
        fixture.Start();
        var popup = fixture.Show<BecomeTesterPopup>();

        popup.ApplyTester();
        fixture.L10n.Scenario.WaitUntil("the popup to close", () => !fixture.Popups.IsAnyPopupOpen(), 60);

        var link = Assert.Single(fixture.Opened);
        Assert.Equal("mailto", link.Scheme);
        var text = link.OriginalString;
        // No player id is known in this run, so "PlayerId: " is followed at once by the escaped
        // line feed.
        Assert.StartsWith("mailto:" + BecomeTesterPopup.DefaultAddress + "?subject=I%20want%20to%20be%20tester!&body=I%20want%20to%20be%20a%20tester.%0A%0A---%0APlayerId%3A%20%0A", text);
        Assert.Contains("Level%3A%201", text);
        Assert.DoesNotContain('+', text);
    }

    [Theory]
    [InlineData(true, "https://play.google.com/store/apps/details?id=com.lumbrel.tidewell")]
    [InlineData(false, "https://apps.apple.com/app/tidewell/id6450000001")]
    public void A_sibling_games_button_opens_its_store_page_for_the_platform_and_the_popup_stays(bool android, string expected)
    {
        // IsAndroid is a static delegate shared by the whole process; the finally block restores
        // it even when an assertion fails.
        var original = CrossPromotionPopup.IsAndroid;
        CrossPromotionPopup.IsAndroid = () => android;
        try
        {
            fixture.Start();
            var popup = fixture.Show<CrossPromotionPopup>();

            popup.TidewellPlayButton!.OnClick.Invoke();

            Assert.Equal([expected], fixture.Opened.Select(uri => uri.OriginalString));
            Assert.True(fixture.Popups.IsOpen<CrossPromotionPopup>());
        }
        finally
        {
            CrossPromotionPopup.IsAndroid = original;
        }
    }

    public void Dispose()
    {
        // Preferences are reached statically, so the key is removed here to keep it from a later
        // test, and before the fixture is disposed.
        Preferences.DeleteKey(NotifyMePopup.LastEnabledDatePref);
        fixture.Dispose();
    }
}
