/*
 * Follows a language choice from the popup's button to the display language, its bundles and its
 * fonts. The fixture supplies the popups, a settable connection state and content that records
 * each fetch. A press switches at once when nothing is missing; otherwise the connection decides
 * between fetching, waiting and a no-connection popup. The last test covers the font changer,
 * which puts the language's font ahead in the texts. These tests share a collection that does not
 * run in parallel, because language and fallback fonts belong to the process.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;
using Lumbrel.Settings;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.UI;

[Collection(CultureCollection.Name)]
public sealed class LanguageSelectTests : IDisposable
{
    private readonly UiSettingsFixture fixture = new();

    /// <summary>
    /// Shows the popup on each call, and Single throws unless exactly one button carries the code.
    /// </summary>
    private LanguageButton Button(string code) =>
        fixture.Show<LanguageSelectPopup>().Buttons.Single(button => button.Language!.LanguageCode == code);

    private LocalizationManager Localization => fixture.L10n.Localization;

    /// <summary>
    /// Keeps only font and translation bundles, so other content fetched by the fixture does not
    /// disturb the checks.
    /// </summary>
    private List<string> LanguageFetches() =>
        fixture.L10n.Content.Fetched.Where(bundle => bundle.StartsWith("font_", StringComparison.Ordinal) || bundle.StartsWith("translation_", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Has to be called before the button is pressed, since the press is what looks for missing
    /// bundles.
    /// </summary>
    private void FontNotOnDevice() => fixture.L10n.Content.NotOnDevice.Add("font_japanese");

    [Fact]
    public void The_list_has_one_button_per_language_and_the_mark_follows_the_display_language()
    {
        fixture.Start();
        var popup = fixture.Show<LanguageSelectPopup>();

        Assert.Equal(["en", "de", "ja"], popup.Buttons.Select(button => button.Language!.LanguageCode));
        var english = popup.Buttons[0];
        var german = popup.Buttons[1];
        Assert.True(english.SelectedIcon!.ActiveSelf);
        Assert.False(german.SelectedIcon!.ActiveSelf);
        Assert.Equal("Deutsch", german.UnselectedText!.Value);

        german.OnButtonClicked();
        fixture.L10n.Scenario.WaitUntil("the switch to German", () => Localization.ActiveLanguage == "de", 30);

        Assert.False(english.SelectedIcon.ActiveSelf);
        Assert.True(german.SelectedIcon.ActiveSelf);
        // Each button has two labels, and the one shown must change together with the mark.
        Assert.True(german.SelectedText!.GameObject.ActiveSelf);
        Assert.False(german.UnselectedText.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(InternetReachability.Internet)]
    [InlineData(InternetReachability.NoInternet)]
    public void A_language_without_a_font_of_its_own_changes_at_once_online_or_offline(InternetReachability status)
    {
        fixture.Start();
        fixture.Connection.SetInternetStatus(status);

        Button("de").OnButtonClicked();
        fixture.L10n.Scenario.WaitUntil("the switch to German", () => Localization.ActiveLanguage == "de", 30);

        // German needs no font bundle and its translation is at hand, so nothing is fetched and
        // the connection state plays no part.
        Assert.Empty(LanguageFetches());
        Assert.False(fixture.Popups.IsOpen<LanguageNoConnectionPopup>());
    }

    [Fact]
    public void Offline_with_the_font_missing_the_no_connection_popup_speaks_the_chosen_language()
    {
        fixture.Start();
        FontNotOnDevice();
        fixture.Connection.SetInternetStatus(InternetReachability.NoInternet);

        Button("ja").OnButtonClicked();
        fixture.L10n.Scenario.Frames(2);

        var popup = fixture.Popups.GetActivePopup<LanguageNoConnectionPopup>();
        Assert.NotNull(popup);
        // The message is in Japanese while the display language remains English: the popup takes
        // its text from the language that was pressed, not the active one.
        Assert.Equal("接続してください", popup.InfoLabel!.Value);
        Assert.Equal("en", Localization.ActiveLanguage);
        popup.OnInteract();
        fixture.L10n.Scenario.WaitUntil("the popup to close", () => !fixture.Popups.IsOpen<LanguageNoConnectionPopup>(), 60);
    }

    [Fact]
    public void Online_the_missing_bundles_are_fetched_first_and_a_press_during_the_check_waits_for_it()
    {
        fixture.Start();
        FontNotOnDevice();
        fixture.Connection.SetInternetStatus(InternetReachability.Checking);
        var button = Button("ja");

        button.OnButtonClicked();
        fixture.L10n.Scenario.Frames(3);
        // While the state is Checking the press is kept waiting: nothing is fetched and no popup
        // decides the matter. The same press continues once the state turns to Internet, without a
        // second click.
        Assert.Empty(LanguageFetches());
        Assert.Equal("en", Localization.ActiveLanguage);

        fixture.Connection.SetInternetStatus(InternetReachability.Internet);
        fixture.L10n.Scenario.WaitUntil("the switch to Japanese", () => Localization.ActiveLanguage == "ja", 60);

        // The sequence matters here: the font is fetched before the translation.
        Assert.Equal(["font_japanese", "translation_ja"], LanguageFetches());
        Assert.Equal("効果音", Localization.GetLocalizedString("ui.settings.sound"));
    }

    [Fact]
    public void A_failed_fetch_leaves_the_language_as_it_was_and_the_display_language_again_does_nothing()
    {
        fixture.Start();
        FontNotOnDevice();
        // Only the translation fails, so a font that did arrive must not be enough to switch the
        // language.
        fixture.L10n.Content.FailingFetches.Add("translation_ja");
        fixture.Connection.SetInternetStatus(InternetReachability.Internet);

        var buttons = fixture.Show<LanguageSelectPopup>().Buttons;
        buttons.Single(button => button.Language!.LanguageCode == "ja").OnButtonClicked();
        fixture.L10n.Scenario.Frames(10);
        Assert.Equal("en", Localization.ActiveLanguage);
        // The language popup is the single one left open, so a failed fetch while online brings up
        // no further popup.
        Assert.Single(fixture.Popups.ActivePopups);

        var changes = fixture.L10n.Changes.Count;
        // The first button is English, which is still the display language, so the press must not
        // raise another change.
        buttons[0].OnButtonClicked();
        fixture.L10n.Scenario.Frames(5);
        Assert.Equal(changes, fixture.L10n.Changes.Count);
    }

    [Fact]
    public void A_language_font_goes_first_in_every_texts_fallbacks_and_in_fonts_made_later()
    {
        var japanese = new FontHandle("Ja", "ja.ttf");
        fixture.L10n.Content.Add("font_japanese", "DroidSansFallbackFull", japanese);
        fixture.Start();
        // Bold brings a fallback of its own, which shows that the language's font is placed before
        // existing fallbacks and does not replace them.
        var bold = new FontHandle("Bold", "bold.ttf", [new FontHandle("Regular", "regular.ttf")]);
        var text = new GameObject("Label").AddComponent<Text>();
        text.Font = bold;
        var hidden = new GameObject("Hidden").AddComponent<Text>();
        hidden.Font = bold;
        // An inactive text must be changed too, or it would appear with the old font when shown
        // later.
        hidden.GameObject.SetActive(false);
        var ownScript = new GameObject("OwnScript").AddComponent<Text>();
        ownScript.Font = bold;
        // A text marked this way keeps its font through language changes, as the Same check on
        // ownScript below confirms.
        LocalizationFontChanger.KeepFont(ownScript);
        var changer = new GameObject("FontChanger").AddComponent<LocalizationFontChanger>();
        fixture.L10n.Run.Inject(changer);
        changer.Initialize();
        try
        {
            Localization.ActiveLanguage = "ja";
            Assert.Equal(["ja.ttf", "regular.ttf"], text.Font!.Fallbacks.Select(font => font.FilePath));
            Assert.Equal(["ja.ttf", "regular.ttf"], hidden.Font!.Fallbacks.Select(font => font.FilePath));
            Assert.Same(bold, ownScript.Font);
            var later = LocalizationFontChanger.WithLanguageFont(bold);
            Assert.Same(japanese, later.Fallbacks[0]);
            // The language's font leads, so the Latin letters of a Japanese text share its face and weight.
            Assert.True(later.FallbackFirst && text.Font.FallbackFirst, "the language's font does not lead");
            // Applying the language's font to a font that already has it returns the same object,
            // so repeated calls do not stack fallbacks.
            Assert.Same(later, LocalizationFontChanger.WithLanguageFont(later));

            Localization.ActiveLanguage = "en";
            // Going back to English must take the Japanese font out again and leave bold's own
            // fallback.
            Assert.Equal(["regular.ttf"], text.Font!.Fallbacks.Select(font => font.FilePath));
            Assert.False(text.Font.FallbackFirst, "a font led back in English");
            Assert.Same(bold, LocalizationFontChanger.WithLanguageFont(bold));
        }
        finally
        {
            // The changer is destroyed even when a check fails, and a frame is run so that the
            // destruction takes effect before the next test uses the process's fonts.
            EngineObject.Destroy(changer.GameObject);
            fixture.L10n.Scenario.Frames(1);
        }
    }

    public void Dispose() => fixture.Dispose();
}
