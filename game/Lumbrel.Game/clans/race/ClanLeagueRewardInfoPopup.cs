/*
 * Lets the player page through the leagues and see the rewards of their first places. Setup takes
 * the starting level from the popup data, Start hooks the buttons and draws, and Left and Right
 * change the level and draw again. leagueLevel is the one piece of state; SetLeagueLevel alone
 * writes it and keeps it within 1 to 7, and Refresh derives the rows, title, badge and arrows from
 * it.
 */
using System.Globalization;
using Lumbrel.Clans.Screens;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>The rewards of each rewarded place of one league; left goes a league down, right a league up, within levels 1 to 7.</summary>
public sealed class ClanLeagueRewardInfoPopup : BasePopup
{
    public const int MaxLeagueLevel = 7;
    public const int Places = 4;

    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private RewardPackManager rewardPackManager = null!;
    /// <summary>
    /// May be null; Translate then uses the manager's static fallback for the key.
    /// </summary>
    [Inject] private LocalizationManager? localizationManager = null;

    public List<ClanLeagueRewardInfoItem> Items = new();
    public Image? LeagueImage;
    public Text? LeagueLevelText;
    public Text? TitleLabel;
    public Button? CloseButton;
    public Button? LeftButton;
    public Button? RightButton;

    private int leagueLevel = 1;

    public int LeagueLevel => leagueLevel;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // Without parameters, or with a first one that is not an int, the popup stays on league 1.
        // The level is only stored here, so Setup has to come before Start, whose Refresh draws
        // it.
        if (data.Parameters is [int level, ..])
            SetLeagueLevel(level);
    }

    public void SetLeagueLevel(int level) => leagueLevel = Math.Clamp(level, 1, MaxLeagueLevel);

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(Close);
        LeftButton?.OnClick.AddListener(Left);
        RightButton?.OnClick.AddListener(Right);
        Refresh();
    }

    public void Refresh()
    {
        for (var place = 1; place <= Items.Count; place++)
        {
            // Rows are indexed from 0 and places from 1. A missing reward pack gives an empty
            // list, which also clears the rewards the row held for the league shown before.
            Items[place - 1].SetRewards(rewardPackManager.Get(ClanRaceTab.RewardPackName(leagueLevel, place))?.Rewards ?? []);
            Items[place - 1].Refresh();
        }
        var name = clanRaceManager.LeagueOfLevel(leagueLevel)?.name ?? string.Empty;
        // A league without a name is titled with its bare number.
        if (TitleLabel != null)
            TitleLabel.Value = name.Length > 0 ? Translate(name) : leagueLevel.ToString(CultureInfo.InvariantCulture);
        // Level 1 is the top league, so going left raises the number and ends at 7, while going
        // right lowers it and ends at 1. Each arrow is hidden at its own end.
        LeftButton?.GameObject.SetActive(leagueLevel != MaxLeagueLevel);
        RightButton?.GameObject.SetActive(leagueLevel != 1);
        if (LeagueImage != null && LeagueLevelText != null)
            ClanRaceArt.ShowLeague(LeagueImage, LeagueLevelText, leagueLevel);
    }

    public void Left()
    {
        // From league 3 this leads to 4; at 7 the clamp in SetLeagueLevel keeps 7, even if the
        // call does not come from the button.
        SetLeagueLevel(leagueLevel + 1);
        Refresh();
    }

    public void Right()
    {
        SetLeagueLevel(leagueLevel - 1);
        Refresh();
    }

    public override void OnEscapePressed() => Close();

    public override void OnOutsideClick() => Close();

    private string Translate(string key) => localizationManager?.GetLocalizedString(key) ?? LocalizationManager.Fallback(key);

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanLeagueRewardInfoPopup), new Vector2(620f, 860f));
        var popup = root.AddComponent<ClanLeagueRewardInfoPopup>();
        popup.TitleLabel = ClanScreenParts.Plain(window.Transform, "TitleLabel", 34, ClanScreenParts.Ink, bold: true);
        popup.TitleLabel.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-120f, 60f));
        (popup.LeagueImage, popup.LeagueLevelText) = ClanRaceArt.LeagueBadge(window.Transform, "LeagueImage", new Vector2(0.5f, 1f), new Vector2(0f, -150f), 100f);
        popup.LeftButton = ClanRaceArt.SymbolButton(window.Transform, "LeftButton", ButtonIcons.BackSprite, ClanScreenParts.ClanTeal, new Vector2(0.5f, 1f), new Vector2(-180f, -150f), new Vector2(80f, 70f));
        popup.RightButton = ClanRaceArt.SymbolButton(window.Transform, "RightButton", ButtonIcons.ForwardSprite, ClanScreenParts.ClanTeal, new Vector2(0.5f, 1f), new Vector2(180f, -150f), new Vector2(80f, 70f));
        // Rows are added in order of place, as Refresh relies on Items[place - 1] being that
        // place. They step down by 140, from -280 for the first to -700 for the fourth.
        for (var place = 1; place <= Places; place++)
            popup.Items.Add(ClanLeagueRewardInfoItem.Build(window.Transform, place, new Vector2(0f, -280f - (place - 1) * 140f)));
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
