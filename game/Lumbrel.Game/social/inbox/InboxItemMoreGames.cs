/*
 * Promotes one of two sibling games in the news area. Init picks the game by its number, resolves
 * its store address from the configuration, sets the title and colours and wires the play button,
 * which logs the click and opens that address.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Social.Inbox;

/// <summary>A cross-promotion item of the news area: one of the maker's two sibling games, whose play button opens its store page.</summary>
public sealed class InboxItemMoreGames : Behaviour
{
    public const int PlayActionId = 200231;
    public const string StoreUrlSetting = "CrossPromotion.Game{0}.StoreUrl";

    [Inject] private ConfigurationManager _configurationManager = null!;

    public Image? LeftPicture;
    public Image? RightPicture;
    public Button? PlayButton;
    public Text? TitleLabel;

    public int GameNumber { get; private set; }

    /// <summary>
    /// Empty until Init has accepted a game number.
    /// </summary>
    public string StoreUrl { get; private set; } = string.Empty;

    /// <summary>Shows sibling game 1 or 2; any other number removes the item.</summary>
    public void Init(int gameNumber)
    {
        // Checked before anything is stored or wired, so a refused item keeps GameNumber 0 and has
        // no click listener.
        if (gameNumber is not (1 or 2))
        {
            Destroy(GameObject);
            return;
        }
        GameNumber = gameNumber;
        // Game 2 reads the setting CrossPromotion.Game2.StoreUrl; the second argument is the
        // fallback, built from the same number.
        StoreUrl = _configurationManager.GetStringConfiguration(string.Format(System.Globalization.CultureInfo.InvariantCulture, StoreUrlSetting, gameNumber),
            "https://lumbrel.example/games/" + gameNumber);
        TitleLabel?.GetComponent<LocalizedLabelUI>()?.SetLocalizationTextKey("ui.popup.tasks.tab.inbox.moregames." + gameNumber);
        // The two pictures get plain colours that tell the games apart; no sprite is loaded here.
        if (LeftPicture != null)
            LeftPicture.Color = gameNumber == 1 ? Color.FromBytes(240, 150, 110) : Color.FromBytes(120, 180, 230);
        if (RightPicture != null)
            RightPicture.Color = gameNumber == 1 ? Color.FromBytes(250, 210, 120) : Color.FromBytes(150, 210, 150);
        PlayButton?.OnClick.AddListener(OnPlayClicked);
    }

    public void OnPlayClicked()
    {
        LogManager.LogAction(PlayActionId);
        ExternalLinks.Open(StoreUrl);
    }
}
