using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Atlases;
using Lumbrel.Framework.Extensions;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Loading;

/// <summary>
/// Chooses what the closed curtain shows: the logo, or on the way into a level a small tutorial with a tip
/// chosen for that level.
/// </summary>
public sealed class LoadingTutorialSelector : Behaviour
{
    [Inject]
    private LoadingHintManager loadingHintManager = null!;

    [Inject]
    private LocalizationManager localizationManager = null!;

    [InjectOptional("absent in the loading scene")]
    private ILevelProgress? levelProgress = null;

    public Image? Logo;

    /// <summary>The dish shown under the logo on the way to the map.</summary>
    public LoadingFoodSelector? FoodSelector;
    public Text? TipText;
    public List<LoadingTutorial> MergeTutorials = new();
    public LoadingTutorial? ComboTutorial;
    public LoadingTutorial? DoubleClickTutorial;
    public LoadingTutorial? BoosterTutorial;
    public List<Sprite> DropSprites = new();

    /// <summary>Sprite sets indexed by hint id.</summary>
    public List<SpriteList> ReplaceSprites = new();

    private LoadingTutorial? _selected;
    private bool _toMatch3;

    /// <summary>The tutorial on show, if any.</summary>
    public LoadingTutorial? Selected => _selected;

    public bool IsToMatch3 => _toMatch3;

    /// <summary>Prepares the curtain's content; called as the curtain starts closing.</summary>
    public void SetMode(bool toMatch3)
    {
        _toMatch3 = toMatch3;
        foreach (var tutorial in MergeTutorials)
            Show(tutorial, false);
        Show(ComboTutorial, false);
        Show(DoubleClickTutorial, false);
        Show(BoosterTutorial, false);
        ShowLogo(false);
        if (!toMatch3)
        {
            ShowLogo(true);
            FoodSelector?.Check();
            return;
        }

        var hint = ChooseHint();
        if (hint == null)
        {
            ShowLogo(true);
            return;
        }

        var chosen = hint.HintType switch
        {
            LoadingHintType.Merge => MergeTutorials.Find(tutorial => tutorial.HintId == hint.Id),
            LoadingHintType.DoubleClick => DoubleClickTutorial,
            LoadingHintType.Booster => BoosterTutorial,
            LoadingHintType.Combo => ComboTutorial,
            // A hint without a picture of its own keeps the one chosen last time.
            _ => _selected,
        };
        _selected = chosen;
        if (chosen == null)
            return;

        chosen.SetDropSprites(DropSprites.GetRandomElement());
        chosen.SetReplaceSprites(hint.Id >= 0 && hint.Id < ReplaceSprites.Count ? ReplaceSprites[hint.Id] : null);
        Show(chosen, true);
        if (TipText != null)
        {
            var text = localizationManager.GetLocalizedString(hint.Text);
            TipText.Value = text == hint.Text ? string.Empty : text;
        }
    }

    private LoadingHint? ChooseHint()
    {
        var levelToLoad = levelProgress?.GetLevelToLoad() ?? 1;
        var hintId = levelProgress?.GetLoadingHintId(levelToLoad) ?? 0;
        return hintId >= 1 ? loadingHintManager.GetHintById(hintId) : loadingHintManager.GetAvailableHint(levelToLoad);
    }

    private void ShowLogo(bool visible) => Logo?.GameObject.SetActive(visible);

    private static void Show(LoadingTutorial? tutorial, bool visible) => tutorial?.GameObject.SetActive(visible);
}
