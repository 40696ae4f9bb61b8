/*
 * Shows one community news item, taken from the popup's opening parameters, with its text and
 * picture from the newspaper data the item carries. Start records the item as seen, fills the view
 * and hides the HUD and the character. OnClose undoes the hiding and then runs the opener's
 * callback, so the two methods must stay a pair that uses the same HUD key and popup name.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.News;

/// <summary>
/// One community news item, shown once: its newspaper's headline, text and picture, and a button to the community
/// page. The item counts as seen as soon as the popup opens.
/// </summary>
public class CommunityNewsPopup : BasePopup
{
    public const string HudKey = "CommunityNewsPopup";
    public const string LinkKey = "ui.popup.communitynews.link";

    [Inject] private CommunityNewsManager communityNewsManager = null!;
    [Inject] private NewspaperManager newspaperManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Button? LinkButton;
    public Image? ContentImage;
    public LocalizedLabelUI? TitleLabel;
    public LocalizedLabelUI? ContentLabel;
    public Button? CloseButton;

    private string url = string.Empty;

    public CommunityNews? News { get; private set; }

    /// <summary>Opens the community page, an https address only, and hides the popup.</summary>
    public void OpenLink()
    {
        ExternalLinks.OpenHttps(url);
        Close();
    }

    public override void OnOutsideClick() => Close();

    /// <summary>
    /// The callback runs last, when the signals to bring back the HUD and the character have
    /// already been fired.
    /// </summary>
    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(HudKey));
        signalBus.TryFire(new CharacterShowSignal(Data.Name));
        Data.Callback?.Invoke();
    }

    protected override void Start()
    {
        // Without a CommunityNews among the parameters, News stays null: nothing is marked seen,
        // and the url is empty.
        News = Data.QuickParameters.OfType<CommunityNews>().FirstOrDefault();
        url = News?.Url ?? string.Empty;
        if (News != null)
            communityNewsManager.SetNewsSeen(News.Id);
        var newspaper = newspaperManager.CreateNewspaperFromData(News?.NewspaperData);
        if (ContentImage != null)
        {
            ContentImage.Sprite = newspaper?.Sprite;
            // An image without a sprite is switched off, so that no blank rectangle is drawn.
            ContentImage.Enabled = ContentImage.Sprite != null;
        }
        TitleLabel?.SetLocalizationTextKey(newspaper?.Title ?? string.Empty);
        ContentLabel?.SetLocalizationTextKey(newspaper?.Text ?? string.Empty);
        LinkButton?.OnClick.AddListener(OpenLink);
        CloseButton?.OnClick.AddListener(Close);
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(HudKey));
        signalBus.TryFire(new CharacterHideSignal(Data.Name));
    }

    public static GameObject BuildTemplate() => NewsScreenTemplates.BuildCommunityNewsPopup();
}
