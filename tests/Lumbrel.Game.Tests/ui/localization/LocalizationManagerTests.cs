/*
 * Checks text lookup, placeholder filling and the choice of language through a fixture that holds
 * the device language, the content loader, the settings store and a list of language changes. Each
 * test calls Start on the fixture to get a manager, then asks it for texts or switches its
 * language. A test that needs another device language disposes the default fixture and builds its
 * own before starting. What a start saves stays in the fixture's settings and in the static
 * preferences, so a second start can build on the first.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using static Lumbrel.UI.Localization.LocalizationManager;

namespace Lumbrel.Game.Tests.UI.Localization;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because preferences and
/// the log event are static.
/// </summary>
[Collection(CultureCollection.Name)]
public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, since some tests replace it; Dispose then releases whichever fixture is
    /// current.
    /// </summary>
    private LocalizationFixture fixture = new();

    /// <summary>
    /// Each row is a key, a flat list of name, value, name, value, and the expected text. The
    /// greeting rows show the rules: "default.name" is itself a key, so it is translated to
    /// "Player"; a name without a pair becomes empty; and of two pairs with the same name the first
    /// wins, giving "Hello Ann". An unknown key comes back as it is, and an unclosed "[[a]" stays
    /// in the text.
    /// </summary>
    public static TheoryData<string, string[], string> Placeholders => new()
    {
        { "price", ["Price", "v"], "v" },
        { "lower", ["Price", "v"], "<>" },
        { "missing", [], "ab" },
        { "three", ["[x", "X"], "X" },
        { "inner", ["a]b", "Y"], "Y" },
        { "late", ["a", "Z"], "[xZ" },
        { "open", ["a", "Z"], "[[a]" },
        { "empty", ["", "Z"], "<>" },
        { "greeting", ["Name", "default.name"], "Hello Player" },
        { "greeting", ["Name"], "Hello " },
        { "greeting", ["Name", "Ann", "Name", "Bob"], "Hello Ann" },
        { "no.such.key", ["Name", "Ann"], "no.such.key" },
        // A text that fills to nothing (a duration with every unit hidden) is empty, not its key.
        { "price", ["Price", ""], "" },
    };

    [Theory]
    [MemberData(nameof(Placeholders))]
    public void Placeholders_are_names_in_double_brackets_filled_from_the_request_and_translated_in_turn(string key, string[] replacements, string expected)
    {
        var localization = fixture.Start();

        Assert.Equal(expected, localization.GetLocalizedString(key, replacements));
    }

    [Fact]
    public void A_request_pair_overrides_a_global_one_and_removing_a_global_pair_keeps_the_others()
    {
        var localization = fixture.Start();
        // Both PlayerName and PetName contain "Name", so removing "Name" must match the whole name
        // and take out just that pair.
        localization.AddOrUpdateGlobalReplacement("PlayerName", "Mia");
        localization.AddOrUpdateGlobalReplacement("Name", "Global");
        localization.AddOrUpdateGlobalReplacement("PetName", "Rex");

        Assert.Equal("Hello Global", localization.GetLocalizedString("greeting"));
        Assert.Equal("Hello Local", localization.GetLocalizedString("greeting", ["Name", "Local"]));

        localization.RemoveGlobalReplacement("Name");
        Assert.Equal(["PlayerName", "Mia", "PetName", "Rex"], localization.GlobalReplacements);
        Assert.Equal("Hello ", localization.GetLocalizedString("greeting"));
    }

    [Fact]
    public void A_value_that_leads_back_to_itself_stops_at_the_depth_bound()
    {
        var localization = fixture.Start();

        // The value of N is the key whose text asks for N again, so each level adds one x and
        // opens the next. With a bound of 2 the result would be "xxx[[N]]": one x for the first
        // text, one for each nested level, and the last placeholder left unfilled.
        var text = localization.GetLocalizedString("loop", ["N", "loop"]);

        Assert.Equal(new string('x', MaxReplacementDepth + 1) + "[[N]]", text);
    }

    [Fact]
    public void An_unknown_language_reads_english_and_a_language_without_translations_shows_keys()
    {
        var localization = fixture.Start();

        Assert.Equal("Okay", localization.GetLocalizedStringInLanguage("xx", "ui.popup.ok"));
        // German is a known language but nothing is loaded for it yet, so the key itself is
        // returned instead of the English text.
        Assert.Equal("preloader.ui.play", localization.GetLocalizedStringInLanguage("de", "preloader.ui.play"));
        Assert.True(localization.LoadPartialTranslation("de"));
        Assert.Equal("Spielen", localization.GetLocalizedStringInLanguage("de", "preloader.ui.play"));
        Assert.Equal(string.Empty, localization.GetLocalizedString(string.Empty));
        // A partial translation can already answer lookups, yet it counts as loaded only when the
        // caller accepts partial ones.
        Assert.False(localization.IsTranslationLoadedForLanguage("de", includePartial: false));
        Assert.True(localization.IsTranslationLoadedForLanguage("de", includePartial: true));
    }

    [Fact]
    public void A_new_player_on_an_unsupported_device_language_starts_in_english_and_gets_a_settings_record()
    {
        fixture.Dispose();
        fixture = new LocalizationFixture("fr-FR");
        var localization = fixture.Start();

        Assert.Equal("en", localization.ActiveLanguage);
        Assert.Equal(FallbackStatus.NotUsing, GetFallbackLanguageStatus());
        // The language is saved twice, in the settings record and in the preferences, and both
        // hold the language in use, not the device's French.
        Assert.Equal("en", fixture.Settings.Stored!.Language);
        Assert.Equal("en", Preferences.GetString(PrefKeyLanguage));
        Assert.True(localization.IsTranslationLoadedForLanguage("en", includePartial: false));
    }

    [Fact]
    public void An_offline_first_start_whose_language_needs_a_download_shows_english_until_a_start_that_has_it()
    {
        fixture.Dispose();
        fixture = new LocalizationFixture("de-DE");
        // With the German translation absent from the device, the start falls back to English and
        // reports the fallback status instead of failing.
        fixture.Content.NotOnDevice.Add("translation_de");
        var first = fixture.Start();
        Assert.Equal("en", first.ActiveLanguage);
        Assert.Equal(FallbackStatus.Using, GetFallbackLanguageStatus());

        fixture.Content.NotOnDevice.Clear();
        // Destroying the first manager and starting again on the same fixture acts as an app
        // restart: the saved state stays, and only the content has changed.
        Engine.Objects.EngineObject.Destroy(first.GameObject);
        var second = fixture.Start();

        Assert.Equal("de", second.ActiveLanguage);
        // The full translation has its own wording for this key; the partial one gives "Spielen",
        // so this text shows that the full one was loaded.
        Assert.Equal("Jetzt spielen", second.GetLocalizedString("preloader.ui.play"));
        Assert.Equal(FallbackStatus.NotUsing, GetFallbackLanguageStatus());
        Assert.Equal("de", fixture.Settings.Stored!.Language);
    }

    [Fact]
    public void The_players_choice_in_the_record_stands_over_the_device_language()
    {
        fixture.Dispose();
        fixture = new LocalizationFixture("en-GB");
        // Both saved copies say German while the device says English, so a start that asked the
        // device first would end in English.
        Preferences.SetString(PrefKeyLanguage, "de");
        fixture.Settings.Stored = new SettingsRecord { Language = "de", SoundEnabled = 0 };

        var localization = fixture.Start();

        Assert.Equal("de", localization.ActiveLanguage);
        Assert.Equal("Gut", localization.GetLocalizedString("ui.popup.ok"));
        // Start must leave the other fields of an existing record alone; a sound switch turned off
        // stays at 0.
        Assert.Equal(0, fixture.Settings.Stored.SoundEnabled);
    }

    [Fact]
    public void Changing_the_language_loads_it_first_and_changing_to_the_same_one_does_nothing()
    {
        var localization = fixture.Start();
        // Drops whatever the start reported, so the list holds only what the two calls below
        // cause.
        fixture.Changes.Clear();

        localization.ChangeLanguage("en");
        localization.ChangeLanguage("de");
        fixture.Scenario.WaitUntil("the switch to German", () => localization.ActiveLanguage == "de", 30);

        // A single entry shows that asking for the active language, English, reported no change.
        Assert.Equal(["de"], fixture.Changes);
        Assert.Equal("Gut", localization.GetLocalizedString("ui.popup.ok"));
        Assert.Equal("de", fixture.Settings.Stored!.Language);
        Assert.Equal(["ui.popup.ok"], localization.GetLocalizationKeysWithPrefix("ui."));
    }

    [Fact]
    public void A_second_tap_on_a_language_while_it_loads_reads_its_translation_once()
    {
        fixture.Content.Deferred = true;
        // Deferred content answers only when told to, so waiting for readiness inside Start would
        // never end; the loop below answers the requests itself.
        var localization = fixture.Start(waitUntilReady: false);
        fixture.Scenario.WaitUntil("the translation service", () =>
        {
            // Answers at each poll, because the start may ask for more content after earlier
            // answers arrive.
            fixture.Content.AnswerAll();
            return localization.IsReady();
        }, 30);
        var errors = new List<string>();
        Action<string, string, Lumbrel.Engine.Logging.LogType> heard = (message, _, type) =>
        {
            if (type == Lumbrel.Engine.Logging.LogType.Error && message.Contains("Duplicate translation read", StringComparison.Ordinal))
                errors.Add(message);
        };
        Lumbrel.Engine.Logging.EngineLog.MessageReceived += heard;
        try
        {
            localization.ChangeLanguage("de");
            // The first load is still unanswered here, so this call meets a load in progress, not
            // a finished one.
            localization.ChangeLanguage("de");
            fixture.Scenario.Frames(1);
            fixture.Scenario.WaitUntil("the switch to German", () =>
            {
                fixture.Content.AnswerAll();
                return localization.ActiveLanguage == "de";
            }, 30);
        }
        finally
        {
            // The event is static and would go on calling this handler in later tests, so it is
            // removed even when the wait fails.
            Lumbrel.Engine.Logging.EngineLog.MessageReceived -= heard;
        }
        Assert.Empty(errors);
        Assert.Equal("Gut", localization.GetLocalizedString("ui.popup.ok"));
    }

    public void Dispose() => fixture.Dispose();
}
