using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.News;

/// <summary>A story letter: only its text, with the story newspaper's reward.</summary>
public class LetterPopup : StoryNewspaperPopupBase
{
    public LocalizedLabelUI? ContentLabel;

    protected override string HudKey => Data.Name;

    protected override void ShowNewspaper(Newspaper? newspaper) => ContentLabel?.SetLocalizationTextKey(newspaper?.Text ?? string.Empty);

    public static GameObject BuildTemplate() => NewsScreenTemplates.BuildLetterPopup();
}
