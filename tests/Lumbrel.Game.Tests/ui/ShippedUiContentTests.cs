/*
 * Checks that the shipped content serves the game's user interface. One test starts the game on
 * the repository's content folder, waits for the sound and translation services, and then reads
 * texts and plays a sound through them. The other starts nothing: it scans the game's source files
 * for string literals shaped like translation keys and looks them up in the English translation.
 * Both rely on RepositoryRoot, which climbs from the test binaries to the folder with the solution
 * file.
 */
using System.Text.RegularExpressions;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Installer;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Sound;

namespace Lumbrel.Game.Tests.UI;

public sealed partial class ShippedUiContentTests
{
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_game_starts_with_the_shipped_sound_list_and_the_full_english_translation()
    {
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-ui-" + Guid.NewGuid().ToString("N"));
        // Startup state is static and shared by the whole test process, so it is cleared here and
        // again in the finally block.
        ProjectInstaller.IsRestarted = false;
        PreloaderBackground.Unload();
        try
        {
            // Being scoped to the try, the scenario is disposed before the finally block removes
            // the data folder.
            using var scenario = new Scenario(new EngineOptions { RandomSeed = 1, ContentRoot = Path.Combine(RepositoryRoot(), "content"), PersistentDataPath = data });
            // A device whose player accepted the privacy terms.
            Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
            GameBootstrap.Register(scenario.Loop);
            scenario.Loop.Scenes.LoadScene(GameBootstrap.FirstScene);
            var project = ProjectContext.Instance.Container;
            var sounds = project.Resolve<SoundManager>();
            var localization = project.Resolve<LocalizationManager>();
            // The lists are read off the main thread: a loaded machine needs wall time, not a count of frames.
            scenario.WaitForBackgroundWork("the sound and translation services", () => sounds.IsReady() && localization.IsReady(), 120);

            Assert.NotNull(sounds.GetSoundAsset("popupOpen"));
            Assert.NotNull(sounds.GetSoundAsset("popupClose"));
            // Excluding partial translations matters, because the small start-up set alone must
            // not satisfy this check.
            Assert.True(localization.IsTranslationLoadedForLanguage("en", includePartial: false));
            Assert.Equal("Leave the level?", localization.GetLocalizedString("ui.popup.levelquit.title"));
            Assert.Equal("Level 12", localization.GetLocalizedString("ui.map.button.play", ["Level", "12"]));

            sounds.PlaySound("popupOpen");
            scenario.WaitUntil("the popup sound to play", () => sounds.IsPlaying("popupOpen"), 30);
        }
        finally
        {
            PreloaderBackground.Unload();
            ProjectInstaller.IsRestarted = false;
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Every_translation_key_the_game_names_has_an_english_text_and_the_built_in_texts_agree()
    {
        var root = RepositoryRoot();
        var package = Path.Combine(root, "content", "StreamingAssets", "packaged");
        var bundle = Directory.GetDirectories(package, "translation_en_*").Single();
        var english = Lumbrel.Framework.Content.DataAssetLoader.FromJson<Translation>(File.ReadAllText(Path.Combine(bundle, "Translation-en.json")))!;

        // A sorted set reports a key once, however many files name it, and in a stable order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "game", "Lumbrel.Game"), "*.cs", SearchOption.AllDirectories))
        {
            // The pattern includes both quotes, so a literal counts only when the whole of it has
            // the shape of a key; group 1 is the key without them.
            foreach (Match match in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                var key = match.Groups[1].Value;
                // A literal may also be the stem of longer keys: "ui.time.hour" is accepted when a
                // key such as "ui.time.hour.plural" exists. The added dot stops it from matching
                // "ui.time.hours".
                if (!english.HasKey(key) && english.GetKeysWithPrefix(key + ".").Count == 0)
                    missing.Add(key);
            }
        }
        Assert.Empty(missing);
        // The built-in texts must equal the shipped ones, so a wording changed in one place has to
        // be changed in the other.
        foreach (var (key, text) in DefaultTranslations.English)
            Assert.Equal(text, english.GetLocalizedString(key));
    }

    /// <summary>Texts that name a translation key: a dotted lower-case path under the families the game shows.</summary>
    [GeneratedRegex("\"((?:ui|preloader|loading|default)(?:\\.[a-z0-9_]+)+)\"")]
    private static partial Regex KeyLiteral();
}
