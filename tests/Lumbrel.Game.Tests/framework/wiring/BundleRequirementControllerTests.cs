/*
 * Checks how BundleRequirementController judges whether a requirement holds, from the player's
 * level and the stored language. The constructor builds the controller through a small container
 * with a data manager and a level object that the test keeps, so a test can change the level or
 * the language preference and ask the same controller again.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Game.Tests.Framework.Wiring;

public sealed class BundleRequirementControllerTests : IDisposable
{
    private readonly Scenario scenario = new();
    /// <summary>
    /// The container binds this very object, so setting Level later is seen by the controller. It
    /// starts one below the level 20 that the test requires.
    /// </summary>
    private readonly DefaultLevelProgress level = new() { Level = 19 };
    private readonly BundleRequirementController controller;

    public BundleRequirementControllerTests()
    {
        var container = new DiContainer();
        container.BindInstance(new GameObject("Data").AddComponent<DataManager>());
        container.Bind<ILevelProgress>().FromInstance(level);
        controller = container.Instantiate<BundleRequirementController>();
    }

    public void Dispose() => scenario.Dispose();

    [Theory]
    [InlineData("abc", 1099313834)]
    [InlineData("", 371857150)]
    public void The_text_hash_matches_the_bundle_index(string text, int hash) => Assert.Equal(hash, BundleRequirementController.TextHash(text));

    [Theory]
    [InlineData(RequirementType.Quest)]
    [InlineData(RequirementType.Star)]
    [InlineData(RequirementType.Area)]
    [InlineData(RequirementType.AlwaysFalse)]
    [InlineData(RequirementType.Invalid)]
    public void Requirements_the_start_up_cannot_judge_never_hold(RequirementType type) =>
        Assert.False(controller.CheckRequirement(new Requirement(type, 0, 0)));

    [Fact]
    public void Level_language_and_plain_requirements_follow_the_player()
    {
        // The level stands in the third argument, while language and font requirements carry a
        // text hash in the second. Level 19 fails and 20 passes, so the bound is inclusive.
        var level20 = new Requirement(RequirementType.Level, 0, 20);
        Assert.False(controller.CheckRequirement(level20));
        level.Level = 20;
        Assert.True(controller.CheckRequirement(level20));
        Assert.True(controller.CheckRequirement(new Requirement(RequirementType.AlwaysTrue, 0, 0)));
        // No requirement at all counts as met.
        Assert.True(controller.CheckRequirement(null));

        Preferences.SetString(LocalizationManager.LanguagePreferenceKey, "de");
        var german = new Requirement(RequirementType.Language, BundleRequirementController.TextHash("de"), 0);
        Assert.True(controller.CheckRequirement(german));
        // The same requirement flips once the preference changes, so the answer must not be cached
        // between checks.
        Preferences.SetString(LocalizationManager.LanguagePreferenceKey, "fr");
        Assert.False(controller.CheckRequirement(german));

        // A font requirement holds while the active language uses that font bundle.
        var japaneseFont = new Requirement(RequirementType.FontFamily, BundleRequirementController.TextHash("font_japanese"), 0);
        Assert.False(controller.CheckRequirement(japaneseFont));
        Preferences.SetString(LocalizationManager.LanguagePreferenceKey, "ja");
        Assert.True(controller.CheckRequirement(japaneseFont));
        Assert.False(controller.CheckRequirement(new Requirement(RequirementType.FontFamily, BundleRequirementController.TextHash("font_korean"), 0)));
        Assert.Throws<NotImplementedException>(() => controller.ToString(german));
    }
}
