/*
 * Shows what one place of a league earns, as a tinted chest, a place label and a row of reward
 * cells. ClanLeagueRewardInfoPopup builds one per place, then hands it a list through SetRewards
 * and calls Refresh whenever the league changes.
 */
using Lumbrel.Clans.Screens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;

namespace Lumbrel.Clans;

/// <summary>The rewards of one place of a league: its chest and one cell per reward.</summary>
public sealed class ClanLeagueRewardInfoItem : Behaviour
{
    /// <summary>The label of each rewarded place, the last for every place below the third.</summary>
    public static readonly IReadOnlyList<string> PlaceKeys =
        ["ui.popup.clanleaguereward.place1", "ui.popup.clanleaguereward.place2", "ui.popup.clanleaguereward.place3", "ui.popup.clanleaguereward.place4"];

    public Image? ChestImage;
    public List<ClanRaceRewardCell> RewardItems = new();

    private List<ExchangeData> rewards = new();

    public IReadOnlyList<ExchangeData> Rewards => rewards;

    /// <summary>
    /// Keeps the given list itself, not a copy, and draws nothing; the cells change at the next
    /// Refresh.
    /// </summary>
    public void SetRewards(List<ExchangeData> shown) => rewards = shown;

    protected override void Start() => Refresh();

    public void Refresh() => ClanRaceRewardCell.ShowAll(RewardItems, rewards);

    public static ClanLeagueRewardInfoItem Build(Transform parent, int place, Vector2 position)
    {
        var row = UiBuilder.Panel(parent, "Place" + place, ClanScreenParts.RowColor, rounded: true);
        row.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), position, new Vector2(560f, 128f));
        var item = row.GameObject.AddComponent<ClanLeagueRewardInfoItem>();
        item.ChestImage = ClanRaceArt.Chest(row.Transform, "ChestImage", new Vector2(0f, 0.5f), new Vector2(60f, 8f), new Vector2(70f, 58f));
        // Tints only the box; the lid and band keep the colours Chest gave them.
        item.ChestImage.Color = ClanRaceArt.PlaceColor(place) * ClanRaceArt.ChestBrown;
        // Places count from 1 and the list from 0; place 4 reads index 3, and a higher place would
        // be held at that last label.
        var label = ClanScreenParts.Text(row.Transform, "PlaceLabel", PlaceKeys[Math.Clamp(place, 1, PlaceKeys.Count) - 1], 20, ClanScreenParts.SoftInk);
        label.RectTransform!.PlaceAt(new Vector2(0f, 0f), new Vector2(60f, 16f), new Vector2(120f, 24f));
        item.RewardItems = ClanRaceRewardCell.Row(row.Transform, 4, 86f, new Vector2(60f, 0f));
        return item;
    }
}
