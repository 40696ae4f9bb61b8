using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Social.Inbox;

/// <summary>
/// A community news item of the news area: its picture, title and text, a go button that opens its page and a
/// delete button that removes it from the inbox for good.
/// </summary>
public sealed class InboxItemCommunityNews : Behaviour
{
    [Inject] private CommunityNewsManager _communityNewsManager = null!;

    public Button? GoButton;
    public Button? DeleteButton;
    public Image? Icon;
    public LocalizedLabelUI? TitleLabel;
    public LocalizedLabelUI? TextLabel;

    /// <summary>Called when the player deleted the item, after the deletion was kept.</summary>
    public Action<InboxItemCommunityNews>? Removed;

    public CommunityNews? News { get; private set; }

    public void Init(CommunityNews news)
    {
        News = news;
        if (Icon != null && news.Sprite != null)
            Icon.Sprite = news.Sprite;
        TitleLabel?.SetLocalizationTextKey(news.Title);
        TextLabel?.SetLocalizationTextKey(news.Text);
        GoButton?.OnClick.AddListener(OnGoClicked);
        DeleteButton?.OnClick.AddListener(OnDeleteClicked);
    }

    /// <summary>Opens the item's page; an address that is not https is refused and logged.</summary>
    public void OnGoClicked() => ExternalLinks.OpenHttps(News?.Url);

    public void OnDeleteClicked()
    {
        if (News == null)
            return;
        DeleteButton?.OnClick.RemoveAllListeners();
        GoButton?.OnClick.RemoveAllListeners();
        _communityNewsManager.DeleteNews(News.Id);
        Removed?.Invoke(this);
    }
}
