/*
 * Checks what a localized text shows at each stage: before the translation service is ready, once
 * it is ready, after a language change, and in the frame it first appears. Most tests start the
 * fixture's service, build a label through the Label helper and compare the text component's
 * value. Tests of the early stage hold back the content loader's answers, look at the text, then
 * release the answers and look again. One test follows the font changer instead, and another uses
 * only the saved language with no service started.
 */
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Game.Tests.UI;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because these tests change the UI culture and write preferences through static calls.
/// </summary>
[Collection(CultureCollection.Name)]
public sealed class LocalizedLabelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets a fresh
    /// fixture.
    /// </summary>
    private readonly LocalizationFixture fixture = new();

    /// <summary>
    /// Needs fixture.Start first, since it injects from fixture.Run, which is null until then. The
    /// host is inactive while the text and key are set and the label is injected; activating it and
    /// running one frame then lets the label start with everything in place. Without a key, the
    /// written text is left to serve as one.
    /// </summary>
    private (LocalizedLabelUI Label, Text Text) Label(string written, string? key = null, string[]? replacements = null)
    {
        var host = new GameObject("Label");
        host.SetActive(false);
        host.EnsureRectTransform();
        var text = host.AddComponent<Text>();
        text.Value = written;
        var label = host.AddComponent<LocalizedLabelUI>();
        if (key != null)
            label.SetLocalizationTextKey(key, replacements);
        fixture.Run.InjectGameObject(host);
        host.SetActive(true);
        fixture.Scenario.Frames(1);
        return (label, text);
    }

    [Fact]
    public void A_label_without_a_key_translates_the_text_written_on_it_and_follows_language_changes()
    {
        var localization = fixture.Start();
        var (label, text) = Label("ui.popup.ok");
        Assert.Equal("Okay", text.Value);
        Assert.Equal("ui.popup.ok", label.TextKey);

        localization.ChangeLanguage("de");
        fixture.Scenario.WaitUntil("the switch to German", () => localization.ActiveLanguage == "de", 30);

        Assert.Equal("Gut", text.Value);
    }

    [Fact]
    public void A_label_started_before_the_service_is_ready_shows_the_partial_text_then_the_full_one()
    {
        // Holds back the loader's answers, so the service cannot get its full translation and the
        // label has to start on the partial one. "OK" against "Okay" shows which of the two was
        // used.
        fixture.Content.Deferred = true;
        var localization = fixture.Start(waitUntilReady: false);
        var (_, text) = Label(string.Empty, "ui.popup.ok");
        Assert.Equal("OK", text.Value);

        fixture.Content.AnswerAll();
        fixture.Scenario.WaitUntil("the translation service", localization.IsReady, 30).Frames(1);

        Assert.Equal("Okay", text.Value);
    }

    // The board's tutorial can open before the downloaded translations are active: its bubble must never show a key.
    [Theory]
    [InlineData("ui.popup.ok", "OK", "Okay")]
    [InlineData("default.name", "", "Player")]
    public void A_tutorial_bubble_shown_before_the_translations_are_active_shows_the_partial_text_or_nothing_then_the_full_one(
        string key, string before, string after)
    {
        fixture.Content.Deferred = true;
        var localization = fixture.Start(waitUntilReady: false);
        var host = new GameObject("Bubble");
        var bubble = host.AddComponent<Lumbrel.Match3.Tutorial.TutorialBubbleController>();
        bubble.infoText = host.AddComponent<Text>();
        fixture.Scenario.Frames(1);

        // The key is set while the answers are still held back. "ui.popup.ok" has a partial text,
        // "OK", but "default.name" has none, so the bubble must be empty rather than show the key.
        bubble.SetTextKey(key, localization);
        Assert.Equal(before, bubble.infoText.Value);

        fixture.Content.AnswerAll();
        fixture.Scenario.WaitUntil("the translation service", localization.IsReady, 30).Frames(1);

        Assert.Equal(after, bubble.infoText.Value);
    }

    [Fact]
    public void An_absent_replacement_list_keeps_the_current_one_and_still_refreshes()
    {
        fixture.Start();
        var (label, text) = Label(string.Empty, "greeting", ["Name", "Ann"]);
        var refreshed = new List<string>();
        // Added after the label's first refresh, so the list holds only the refreshes caused by
        // the two calls below.
        label.AddOnTextRefreshed(refreshed.Add);

        // Null keeps the pair Name and Ann but still refreshes, giving "Hello Ann"; the next call
        // replaces the pair and gives "Hello Bob".
        label.SetReplacementList(null);
        label.SetLocalizationTextKey("greeting", ["Name", "Bob"]);

        Assert.Equal(["Hello Ann", "Hello Bob"], refreshed);
        Assert.Equal("Hello Bob", text.Value);
    }

    [Fact]
    public void A_language_font_goes_first_in_the_fallback_list_and_the_latest_language_wins()
    {
        var localization = fixture.Start();
        var plain = new FontHandle("Extra", "extra.ttf");
        var japanese = new FontHandle("Ja", "ja.ttf");
        var korean = new FontHandle("Ko", "ko.ttf");
        fixture.Content.Add("font_japanese", "DroidSansFallbackFull", japanese);
        fixture.Content.Add("font_korean", "NotoSansKR-Black_Translation-Ko", korean);
        var (_, text) = Label("ui.popup.ok");
        var changer = new GameObject("FontChanger").AddComponent<LocalizationFontChanger>();
        changer.MainFont = new FontHandle("Main", "main.ttf", [plain]);
        text.Font = changer.MainFont;
        fixture.Run.Inject(changer);
        changer.Initialize();

        // Assigning ActiveLanguage takes effect without running a frame, so the fonts can be
        // checked on the next line.
        localization.ActiveLanguage = "ja";
        Assert.Equal([japanese, plain], changer.FallbackFonts);
        Assert.Equal(100f, changer.LineHeight);
        Assert.Same(changer.MainFont, text.Font);
        Assert.Equal([japanese, plain], text.Font!.Fallbacks);

        // English has no font of its own here, so the list falls back to the main font's original
        // fallback and the default line height.
        localization.ActiveLanguage = "en";
        Assert.Equal([plain], changer.FallbackFonts);
        Assert.Equal(FontHelper.DefaultLineHeight, changer.LineHeight);

        // Both font loads are now pending together. When they are answered, the Japanese font
        // belongs to a language already left and must not be put in the list beside the Korean
        // one.
        fixture.Content.Deferred = true;
        localization.ActiveLanguage = "ja";
        localization.ActiveLanguage = "ko";
        fixture.Content.AnswerAll();
        Assert.Equal([korean, plain], changer.FallbackFonts);
    }

    [Fact]
    public void A_label_put_on_the_screen_shows_its_translation_in_that_frame_before_it_starts()
    {
        fixture.Start();
        var host = new GameObject("Caption");
        host.SetActive(false);
        host.EnsureRectTransform();
        var text = host.AddComponent<Text>();
        text.Localize("ui.popup.ok");
        fixture.Run.InjectGameObject(host);

        // No frame is run after this, so the translation has to be set by the activation itself
        // and not by the label's later start.
        host.SetActive(true);

        Assert.Equal("Okay", text.Value);
    }

    // A text put under a key in a template is drawn as it stands until its label starts: that frame shows no key, and
    // no English to a player of another language.
    [Theory]
    [InlineData("en", "ui.designevent.skin.confirm", "")]
    [InlineData("en", "ui.popup.ok", "OK")]
    [InlineData("ja", "ui.popup.ok", "")]
    public void A_text_put_under_a_key_shows_nothing_but_the_players_own_text_before_its_label_translates_it(string language, string key, string shown)
    {
        fixture.Scenario.Frames(1);
        // No service is started in this test, so the player's language can be known only from this
        // preference. For "ja" the fixture's partial translation lacks "ui.popup.ok", so the text
        // must be empty and not the English "OK".
        Lumbrel.Engine.Preferences.Preferences.SetString(LocalizationManager.PrefKeyLanguage, language);
        var host = new GameObject("Caption");
        host.SetActive(false);
        host.EnsureRectTransform();
        var text = host.AddComponent<Text>();

        text.Localize(key);

        Assert.Equal(shown, text.Value);
    }

    public void Dispose() => fixture.Dispose();
}
