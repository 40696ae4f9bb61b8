/*
 * Fills the detail view from whichever newspaper SetData is given, and passes a press of the back
 * button on to the NewsTab that owns the list.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.News;

/// <summary>The detail view of the news list: one newspaper's headline, article and picture.</summary>
public class NewsInfo : Behaviour
{
    [Inject] private NewspaperManager newspaperManager = null!;

    public NewsTab? NewsTab;
    public Button? BackButton;
    public LocalizedLabelUI? TitleText;
    public LocalizedLabelUI? ContentText;
    public Image? NewsImage;

    private bool listening;

    public Newspaper? Shown { get; private set; }

    public void SetData(Newspaper news)
    {
        Shown = news;
        TitleText?.SetLocalizationTextKey(news.Title ?? string.Empty);
        ContentText?.SetLocalizationTextKey(news.Text ?? string.Empty);
        if (NewsImage != null)
        {
            NewsImage.Sprite = newspaperManager.GetArticleSprite(news);
            NewsImage.Enabled = NewsImage.Sprite != null;
            // The native size replaces the 320 by 200 set in the template, so the picture's extent
            // follows its sprite.
            if (NewsImage.Sprite != null)
                NewsImage.SetNativeSize();
        }
    }

    protected override void Awake()
    {
        if (BackButton != null && !listening)
        {
            // The lambda reads NewsTab at the press, not here, so the tab may be assigned after
            // this listener is added. The flag keeps a repeated Awake from adding a second one.
            BackButton.OnClick.AddListener(() => NewsTab?.OnBackClicked());
            listening = true;
        }
    }
}
