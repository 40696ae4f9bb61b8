using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Framework.Wiring;

/// <summary>Tells which content bundles the player needs: by level, episode, language or the language's font bundle.</summary>
public sealed class BundleRequirementController : IRequirementController
{
    [Inject]
    private DataManager _dataManager = null!;

    [Inject]
    private ILevelProgress? levelProgress = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private ExtendedQuestManager? extendedQuestManager = null;

    public ServiceState ServiceState => _dataManager.ServiceState;

    public bool IsReady() => _dataManager.IsReady();

    public bool CheckRequirement(Requirement? requirement)
    {
        if (requirement == null)
            return true;
        return requirement.Type switch
        {
            RequirementType.Level => (levelProgress?.GetLevel() ?? 1) >= requirement.Value,
            RequirementType.Episode => (extendedQuestManager?.ActiveEpisodeNo ?? 1) >= requirement.Value,
            // The active language's font bundle, for the languages that have one.
            RequirementType.FontFamily => FontHelper.GetConfig(LocalizationManager.GetActiveLanguageCode()) is { } font && TextHash(font.BundleName) == requirement.SubType,
            RequirementType.Language => TextHash(LocalizationManager.GetActiveLanguageCode()) == requirement.SubType,
            RequirementType.AlwaysTrue => true,
            _ => false,
        };
    }

    public string ToString(Requirement requirement) => throw new NotImplementedException("Bundle requirements are not described in text.");

    /// <summary>
    /// The stable text hash the bundle index uses for language codes and font bundle names: two accumulators over
    /// the text's code units taken in pairs, up to the end or the first 0.
    /// </summary>
    public static int TextHash(string text)
    {
        unchecked
        {
            var a = 5381;
            var b = 5381;
            for (var i = 0; i < text.Length && text[i] != '\0'; i += 2)
            {
                a = (a * 33) ^ text[i];
                if (i + 1 >= text.Length || text[i + 1] == '\0')
                    break;
                b = (b * 33) ^ text[i + 1];
            }
            return a + b * 1566083941;
        }
    }
}
