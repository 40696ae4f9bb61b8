/*
 * Puts a newspaper's title, text and picture into the popup's widgets; the base's Start picks the
 * newspaper and calls ShowNewspaper before hiding the HUD under HudKey, the key OnClose later
 * shows it by.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.News;

/// <summary>A story newspaper, shown once when its cutscene plays: headline, article, picture and a reward.</summary>
public class NewspaperPopup : StoryNewspaperPopupBase
{
    public const string HudDisplayKey = "NewspaperPopup";

    public Image? ContentImage;
    public LocalizedLabelUI? TitleText;
    public LocalizedLabelUI? ContentText;

    protected override string HudKey => HudDisplayKey;

    protected override void ShowNewspaper(Newspaper? newspaper)
    {
        if (ContentImage != null)
        {
            ContentImage.Sprite = ArticlePicture(newspaper);
            // Without a picture the image is switched off; a later call that finds one switches it
            // on again.
            ContentImage.Enabled = ContentImage.Sprite != null;
        }
        TitleText?.SetLocalizationTextKey(newspaper?.Title ?? string.Empty);
        ContentText?.SetLocalizationTextKey(newspaper?.Text ?? string.Empty);
    }

    public static GameObject BuildTemplate() => NewsScreenTemplates.BuildNewspaperPopup();
}
