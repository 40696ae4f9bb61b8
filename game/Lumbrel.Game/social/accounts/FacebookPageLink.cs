using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// Base of the inbox items that open the game's social-network page: first the network app's link to the page, then,
/// when the app was not left within a second, the page's web address. Leaving the app and coming back is the return.
/// </summary>
public abstract class FacebookPageLink : Behaviour
{
    public const string AppLinkSetting = "FacebookPage.AppLink";
    public const string WebUrlSetting = "FacebookPage.WebUrl";
    public const string DefaultAppLink = "fb://page/lumbrel";
    public const string DefaultWebUrl = "https://lumbrel.example/page";
    public const float LeaveWait = 1f;

    public Button? PageButton;
    public Text? Label;

    protected bool isAppLeft;
    protected bool isLinkOpened;

    /// <summary>The page's two addresses, settings of the game.</summary>
    public static (string AppLink, string WebUrl) Addresses(ConfigurationManager configuration) =>
        (configuration.GetStringConfiguration(AppLinkSetting, DefaultAppLink), configuration.GetStringConfiguration(WebUrlSetting, DefaultWebUrl));

    /// <summary>The tasks popup the item sits in, if any.</summary>
    protected TasksPopup? TasksPopup => GameObject.GetComponentInParent<TasksPopup>();

    protected abstract ConfigurationManager Configuration { get; }

    /// <summary>The app was not left: the web address was opened in its place.</summary>
    protected abstract void OnNotLeft();

    /// <summary>The player came back from the page.</summary>
    protected abstract void OnReturned();

    protected void OpenPage()
    {
        var (appLink, webUrl) = Addresses(Configuration);
        isLinkOpened = true;
        // The desktop opens only web and mail links: there the web address follows.
        if (ExternalLinks.IsAllowed(appLink, out _))
            ExternalLinks.Open(appLink);
        Tweens.DelayedCall(LeaveWait, () =>
        {
            if (!IsDestroyed)
                OnLeaveWaitEnded(webUrl);
        }, ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>A second after the app link: when the app was not left, the web address opens in its place.</summary>
    protected virtual void OnLeaveWaitEnded(string webUrl)
    {
        if (isAppLeft)
            return;
        ExternalLinks.Open(webUrl);
        OnNotLeft();
    }

    protected void DropListeners() => PageButton?.OnClick.RemoveAllListeners();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            isAppLeft = isLinkOpened;
            return;
        }
        if (!isLinkOpened)
            return;
        isLinkOpened = false;
        OnReturned();
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
