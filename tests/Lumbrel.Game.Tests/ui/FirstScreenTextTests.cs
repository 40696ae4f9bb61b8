/*
 * Starts whole game flows in English and Japanese and checks that the first texts a player meets
 * are translated and can be drawn. The language is stored as a preference before the start, with
 * the translation files copied into the flow's own content folder. The first test reads the text
 * commands the renderer was given and looks up each character in the fonts that would draw it. The
 * second reads the text components of a popup instead.
 */
using System.Text;
using System.Text.RegularExpressions;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Consent;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.UI;

/// <summary>A new player's first screen, the privacy terms over the preloader, reads in the device's language.</summary>
public sealed partial class FirstScreenTextTests
{
    [Theory]
    [InlineData("en", "privacy")]
    [InlineData("ja", "プライバシー")]
    public void A_new_players_first_screen_shows_no_key_and_no_missing_glyph(string language, string titleWord)
    {
        // A device whose player chose the language before, as tools/screenshot starts one, with the game's languages.
        using var flow = new GameFlow(termsAccepted: false, prepareContent: CopyLanguages,
                beforeStart: _ => Lumbrel.Engine.Preferences.Preferences.SetString(LocalizationManager.PrefKeyLanguage, language))
            .CopyShipped(Path.Combine("StreamingAssets", "packaged")).CopyShipped(Path.Combine("Resources", "OfflineStart"));
        var render = flow.Scenario.Loop.GetSystem<RenderSystem>();

        // Both conditions are needed: the popup may be open before the language's font is ready,
        // and glyphs checked then would be judged against the wrong fonts.
        flow.Scenario.WaitUntil("the privacy terms in the language's font", () =>
            ProjectContext.Instance?.Container.TryResolve<PopupManager>()?.CurrentPopup is ConsentPopup { IsClosing: false, Data.IsUpdated: false }
            && Lumbrel.Devtools.Scenarios.DemoScenarioRunner.IsLanguageFontReady(), 20000);
        flow.Scenario.Frames(2);

        var texts = render.DrawList.Span.ToArray().Where(static c => c.Kind == DrawCommandKind.Text && !string.IsNullOrWhiteSpace(c.Text)).ToList();
        // This check comes first because an empty list of texts would pass the two checks after
        // it.
        Assert.True(texts.Any(command => command.Text!.Contains(titleWord, StringComparison.Ordinal)),
            "the terms' title is not drawn: " + string.Join(" | ", texts.Select(static command => command.Text)));
        // The pattern is anchored at both ends, hence the Trim. A sentence with spaces does not
        // match, nor does a lone word without a dot.
        Assert.DoesNotContain(texts, static command => KeyShape().IsMatch(command.Text!.Trim()));
        // Runes are walked instead of chars, so a character stored as a surrogate pair is looked
        // up as one code point. Each missing glyph is listed with its text to make a failure
        // readable.
        var missing = texts.SelectMany(static command => command.Text!.EnumerateRunes()
                .Where(rune => !Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && !Covers(command.Font, rune.Value))
                .Select(rune => $"'{rune}' in \"{command.Text}\""))
            .ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("en", "Playing elsewhere")]
    [InlineData("ja", "別の端末でプレイ中")]
    public void The_second_session_popup_over_the_preloader_reads_in_the_players_language(string language, string title)
    {
        using var flow = new GameFlow(prepareContent: CopyLanguages,
                beforeStart: _ => Lumbrel.Engine.Preferences.Preferences.SetString(LocalizationManager.PrefKeyLanguage, language))
            .CopyShipped(Path.Combine("StreamingAssets", "packaged")).CopyShipped(Path.Combine("Resources", "OfflineStart"));
        flow.Scenario.WaitUntil("the preloader", () => GameFlow.Find<Lumbrel.Loading.Preloader>() != null, 600);

        // The error is raised while the preloader is still up, so the popup has to find its
        // translation that early in the start.
        Lumbrel.PlayerData.Users.SessionManager.TriggerMultipleSessionError(null, null);
        flow.Scenario.Frames(2);

        var popup = GameFlow.Find<Lumbrel.Framework.Guards.MultipleSessionPopup>()!;
        var texts = popup.GameObject.GetComponentsInChildren<Lumbrel.Engine.UI.Text>().Select(static text => text.Value).ToList();
        Assert.Contains(title, texts);
    }

    private static void CopyLanguages(string contentRoot)
    {
        // Only files directly in the shipped folder are copied; an existing copy is overwritten.
        var shipped = Path.Combine(Lumbrel.Game.Tests.Match3.Level.PackagedContentLoader.ContentRoot(), "Resources", "PartialTranslations");
        var own = Path.Combine(contentRoot, "Resources", "PartialTranslations");
        Directory.CreateDirectory(own);
        foreach (var file in Directory.GetFiles(shipped))
            File.Copy(file, Path.Combine(own, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>
    /// Coverage by font file path, shared by the test cases so that each file is read once. Access
    /// goes through the lock in Chain.
    /// </summary>
    private static readonly Dictionary<string, GlyphCoverage> Coverages = new();

    // As the back end picks a face: the font, its fallbacks, then the shared fallbacks; no font is the built-in one.
    private static bool Covers(FontHandle? font, int codepoint)
    {
        if (font == null)
            return codepoint is >= 32 and < 127;
        return Chain(font, 0, codepoint) || SharedFontFallbacks.Fonts.Any(shared => Chain(shared, 0, codepoint));
    }

    private static bool Chain(FontHandle font, int depth, int codepoint)
    {
        // Depths 0 to 8 are searched, so fonts that name each other as fallbacks cannot recurse
        // without end.
        if (depth > 8)
            return false;
        // The lock is released before the fallbacks are searched.
        lock (Coverages)
        {
            if (!Coverages.TryGetValue(font.FilePath, out var coverage))
                Coverages[font.FilePath] = coverage = GlyphCoverage.Read(font.FilePath);
            if (coverage.Contains(codepoint))
                return true;
        }
        return font.Fallbacks.Any(fallback => Chain(fallback, depth + 1, codepoint));
    }

    // A translation key shown as it is: dotted lower-case words, as "ui.popup.consent.accept".
    [GeneratedRegex(@"^[a-z][a-z0-9_]*(\.[A-Za-z0-9_]+)+$")]
    private static partial Regex KeyShape();
}
