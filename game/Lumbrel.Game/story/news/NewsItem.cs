/*
 * Binds one list cell to a story newspaper and its unread badge. Init fills the cell and hooks its
 * button; Press then clears the badge and hands the newspaper to the tab, which was also given to
 * Init.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.News;

/// <summary>One story newspaper in the news list: its picture, its episode and its unread mark.</summary>
public class NewsItem : Behaviour
{
    public const string EpisodeKey = "ui.popup.tasks.tab.news.episode";

    [Inject] private BadgeManager badgeManager = null!;
    [Inject] private NewspaperManager newspaperManager = null!;

    public Image? NewsImage;
    public LocalizedLabelUI? NameLabel;
    public Button? Button;
    public GameObject? Badge;

    private Newspaper? newspaper;
    private NewsTab? tab;
    private bool listening;

    public Newspaper? Newspaper => newspaper;

    /// <summary>The unread mark's key.</summary>
    public string BadgeKey => newspaper == null ? string.Empty : NewsBadges.Item(newspaper);

    public void Init(Newspaper news, NewsTab newsTab)
    {
        newspaper = news;
        tab = newsTab;
        GameObject.Name = "NewsItem_" + news.EpisodeNo + news.Order.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (NewsImage != null)
        {
            NewsImage.Sprite = newspaperManager.GetArticleSprite(news);
            NewsImage.Enabled = NewsImage.Sprite != null;
        }
        NameLabel?.SetLocalizationTextKey(EpisodeKey, ["EpisodeNo", news.EpisodeNo]);
        // The mark is read only here, so a badge that changes later shows only after another Init.
        Badge?.SetActive(badgeManager.HasBadge(BadgeKey));
        // Init may run again for another newspaper: the listener is added once, and Press reads
        // the current fields.
        if (Button != null && !listening)
        {
            Button.OnClick.AddListener(Press);
            listening = true;
        }
    }

    /// <summary>Marks the newspaper read and opens its detail view.</summary>
    public void Press()
    {
        if (newspaper == null)
            return;
        badgeManager.ClearBadge(BadgeKey);
        // Clearing the badge in the manager does not touch this object, so it is hidden by hand.
        Badge?.SetActive(false);
        tab?.OnNewsItemClicked(newspaper);
    }
}
