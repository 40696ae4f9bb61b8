/*
 * Checks the translations, special offers and fonts kept in the repository's content folder, and
 * one language switch in the running game. RepositoryRoot locates that folder and Shipped parses a
 * language's full translation; the data tests then compare keys, markers, scripts and glyphs. Two
 * of them collect their findings in a list and assert that it is empty, so one run names every
 * failing key. The last test starts the game on the same content with a temporary data folder, and
 * resets the static startup state before and after itself.
 */
using System.Text;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Installer;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Game.Tests.UI;

public sealed partial class ShippedLanguageTests
{
    /// <summary>
    /// Walks up from the test binaries until a folder holds the solution file. Parent is null above
    /// the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    private static Translation Shipped(string code)
    {
        var package = Path.Combine(RepositoryRoot(), "content", "StreamingAssets", "packaged");
        // Bundle folders are named translation_, the code, and a further suffix. Single throws
        // when no folder or more than one matches, so a leftover second bundle is reported rather
        // than picked at random.
        var bundle = Directory.GetDirectories(package, "translation_" + code + "_*").Single();
        return DataAssetLoader.FromJson<Translation>(File.ReadAllText(Path.Combine(bundle, "Translation-" + code + ".json")))!;
    }

    // Names, numbers and marks that read the same in Japanese; every other Japanese text is written in Japanese.
    private static readonly HashSet<string> KeysThatMayStayLatin = new(StringComparer.Ordinal)
    {
        "ui.game.title", "ui.game.version", "ui.popup.ok", "ui.popup.payment.ok", "match3.popup.nolevel.close",
        "match3.popup.loaderror.close", "ui.popup.confirmation.vendor.connection.button.ok",
        "ui.popup.confirmation.appuid.conflict.button.ok", "ui.popup.levelsuccess.coins", "match3.ui.goal", "cooldown",
        "ui.popup.tasks.percent", "ui.map.tasks.percent", "ui.popup.crosspromotion.tidewell", "ui.popup.crosspromotion.saltmere",
        "ui.popup.boostershop.title.TNT", "editor.booster.tnt", "ui.button.login.aps", "ui.button.login.fb", "ui.button.login.ggs",
        "VendorType.fb", "VendorType.apl", "VendorType.aps", "ui.button.vendor.notsupported", "ui.button.vendor.disabled", "cheat.error.ok",
        "ui.vippass.caption",
    };

    [Fact]
    public void Japanese_has_its_own_text_for_every_english_key_with_the_same_placeholders()
    {
        var english = Shipped("en");
        var japanese = Shipped("ja");
        var faults = new List<string>();
        // The empty prefix matches every key of the English translation.
        foreach (var key in english.GetKeysWithPrefix(string.Empty))
        {
            // Looked up by key: a missing key would otherwise come back as the key itself.
            if (!japanese.HasKey(key))
            {
                faults.Add("missing: " + key);
                continue;
            }
            var text = japanese.GetLocalizedString(key);
            // Sets are compared, so a translation may reorder or repeat its markers but may not
            // drop or invent one. The script check follows only when the markers agree, and it
            // sees the text without them, so that a marker's name cannot count as translated text.
            if (!Placeholders(text).SetEquals(Placeholders(english.GetLocalizedString(key))))
                faults.Add("placeholders: " + key);
            else if (!KeysThatMayStayLatin.Contains(key) && !HasJapaneseScript(Placeholder().Replace(text, string.Empty)))
                faults.Add("not Japanese: " + key + " = " + text);
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Keeps the exception list honest: an entry whose key is renamed or removed from the English
    /// texts fails here.
    /// </summary>
    [Fact]
    public void Every_key_that_may_stay_latin_is_a_shipped_key()
    {
        var english = Shipped("en");
        Assert.DoesNotContain(KeysThatMayStayLatin, key => !english.HasKey(key));
    }

    [Fact]
    public void Every_shipped_special_offer_has_its_popup_title_and_description_in_english_and_japanese()
    {
        var package = Path.Combine(RepositoryRoot(), "content", "StreamingAssets", "packaged");
        var collections = Directory.GetDirectories(package, "collections_*").Single();
        using var offers = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(collections, "SpecialOffers.json")));
        // Each offer yields two keys: one built from its Id, so that Id 7 gives
        // "specialOffer_7_title", and its Description, whose value is itself a translation key.
        // The invariant culture keeps the number's form independent of the machine.
        var keys = offers.RootElement.GetProperty("SpecialOffers").EnumerateArray()
            .SelectMany(static offer => new[] { "specialOffer_" + offer.GetProperty("Id").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture) + "_title", offer.GetProperty("Description").GetString()! })
            .ToList();
        // Without this, an empty offer list would let the checks below pass with nothing examined.
        Assert.NotEmpty(keys);
        foreach (var language in new[] { "en", "ja" })
        {
            var translation = Shipped(language);
            Assert.DoesNotContain(keys, key => !translation.HasKey(key));
        }
    }

    [Fact]
    public void The_japanese_start_screens_have_their_texts_before_the_full_translation_loads()
    {
        var path = Path.Combine(RepositoryRoot(), "content", "Resources", "PartialTranslations", "PartialTranslation-ja.json");
        var partial = DataAssetLoader.FromJson<Translation>(File.ReadAllText(path))!;
        // The built-in English texts define which keys the partial translation has to cover.
        Assert.DoesNotContain(DefaultTranslations.English.Keys, key => !partial.HasKey(key));
    }

    /// <summary>
    /// Accepts hiragana and katakana, the common CJK ideographs, and the fullwidth forms. One such
    /// character is enough, so a text that mixes Latin names with Japanese passes.
    /// </summary>
    private static bool HasJapaneseScript(string text) =>
        text.Any(c => c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF' or >= '\uFF01' and <= '\uFF60');

    [Fact]
    public void Every_translated_text_of_every_shipped_language_has_every_glyph_in_its_fonts()
    {
        var content = Path.Combine(RepositoryRoot(), "content");
        var package = Path.Combine(content, "StreamingAssets", "packaged");
        var regular = GlyphCoverage.Read(Path.Combine(content, "Fonts", "DejaVuSans.ttf"));
        var missing = new List<string>();
        var languages = 0;
        foreach (var bundle in Directory.GetDirectories(package, "translation_*"))
        {
            // The second part of the folder name is the language code: "translation_ja_x" gives
            // "ja".
            var code = Path.GetFileName(bundle).Split('_')[1];
            var translation = Shipped(code);
            languages++;
            // Fonts are tried as a chain, and a glyph in any one of them is enough. A language
            // without a font configuration has the regular font alone.
            var chain = new List<GlyphCoverage> { regular };
            if (FontHelper.GetConfig(code) is { } config)
            {
                var fontBundle = Directory.GetDirectories(package, config.BundleName + "_*").Single();
                // The wildcard may also match files that are not fonts, so the extension filter
                // comes before Single.
                var file = Directory.GetFiles(fontBundle, config.FontAssetName + ".*").Single(f => f.EndsWith(".ttf") || f.EndsWith(".otf"));
                chain.Add(GlyphCoverage.Read(file));
            }
            foreach (var key in translation.GetKeysWithPrefix(string.Empty))
            {
                // Runes rather than chars, so a character stored as a surrogate pair is looked up
                // as one code point.
                foreach (var rune in translation.GetLocalizedString(key).EnumerateRunes())
                {
                    if (Rune.IsControl(rune) || Rune.IsWhiteSpace(rune))
                        continue;
                    // Bold text falls back to the regular face, so the regular chain serves both.
                    if (!chain.Any(font => font.Contains(rune.Value)))
                        missing.Add($"{code} {key}: U+{rune.Value:X4} '{rune}'");
                }
            }
        }
        // With no bundle found the loop would do nothing and the list of missing glyphs would be
        // empty, so the count guards against a pass that checked nothing.
        Assert.True(languages >= 2, "the shipped translations were not found");
        Assert.Empty(missing);
    }

    [Fact]
    public void Switching_the_shipped_game_to_japanese_reads_its_bundle_and_puts_its_font_first()
    {
        // A fresh folder name for each run keeps saved preferences and player data from one run
        // out of the next.
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-ja-" + Guid.NewGuid().ToString("N"));
        ProjectInstaller.IsRestarted = false;
        PreloaderBackground.Unload();
        try
        {
            // Declared inside the try, so the scenario is disposed before the finally block
            // deletes its data folder.
            using var scenario = new Scenario(new EngineOptions { RandomSeed = 1, ContentRoot = Path.Combine(RepositoryRoot(), "content"), PersistentDataPath = data });
            // A device whose player accepted the privacy terms.
            Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
            GameBootstrap.Register(scenario.Loop);
            scenario.Loop.Scenes.LoadScene(GameBootstrap.FirstScene);
            var localization = ProjectContext.Instance.Container.Resolve<LocalizationManager>();
            scenario.WaitUntil("the translation service", localization.IsReady, 1200);
            Assert.Equal(["en", "ja"], localization.GetLanguageCodes());
            // Fetched before the switch. Afterwards GameFonts.Regular returns a font with the
            // Japanese one first among its fallbacks, while this earlier object still has none.
            var label = GameFonts.Regular;

            localization.ChangeLanguage("ja");
            // The font file is read off the main thread, so the wait counts many quick frames.
            scenario.WaitUntil("the Japanese font", () => LocalizationFontChanger.ActiveLanguageFont != null, 20000);

            Assert.Equal("設定", localization.GetLocalizedString("ui.settings.title"));
            Assert.Equal("DroidSansFallbackFull.ttf", Path.GetFileName(LocalizationFontChanger.ActiveLanguageFont!.FilePath));
            Assert.True(File.Exists(LocalizationFontChanger.ActiveLanguageFont.FilePath));
            Assert.Same(LocalizationFontChanger.ActiveLanguageFont, GameFonts.Regular.Fallbacks[0]);
            Assert.Empty(label.Fallbacks);
            // A font made before the change, as a template's text, still reaches the script through the shared list.
            Assert.Same(LocalizationFontChanger.ActiveLanguageFont, SharedFontFallbacks.Fonts[0]);
        }
        finally
        {
            // Both are static and outlive the scenario, so they are reset even when an assertion
            // fails, or a later test would inherit them.
            PreloaderBackground.Unload();
            ProjectInstaller.IsRestarted = false;
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The distinct markers of a text, brackets included; a marker used twice counts once.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(match => match.Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Matches two opening brackets, any run without a closing bracket, and two closing brackets,
    /// as in [[timespan]].
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"\[\[[^\]]*\]\]")]
    private static partial System.Text.RegularExpressions.Regex Placeholder();
}
