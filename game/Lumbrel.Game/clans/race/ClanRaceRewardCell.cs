/*
 * Draws the rewards of a chest as a row of small cells, a picture over an amount. Row builds the
 * cells once, when the popup template is made; ShowAll later fills them by index, and Show sets or
 * hides a single cell.
 */
using System.Globalization;
using Lumbrel.Clans.Screens;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>One reward of a race chest: its picture over its amount.</summary>
public sealed class ClanRaceRewardCell : Behaviour
{
    public Image? Icon;
    public Text? Value;

    /// <summary>Shows the reward, or hides the cell for none.</summary>
    public void Show(ExchangeData? reward)
    {
        // A null reward turns the whole cell off, and a later call with a reward turns it on
        // again, so cells can be reused.
        GameObject.SetActive(reward != null);
        if (reward == null)
            return;
        if (Icon != null)
            Icon.Sprite = reward.GetSprite();
        // Time rewards are divided by 60 and marked "m", others get an "x": a time value of 1800
        // reads "30m", a plain value of 5 reads "x5".
        if (Value != null)
            Value.Value = reward.IsTimeSpanValue()
                ? (reward.Value / 60).ToString(CultureInfo.InvariantCulture) + "m"
                : "x" + reward.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Cell i shows reward i; spare cells are hidden.</summary>
    public static void ShowAll(IReadOnlyList<ClanRaceRewardCell> cells, IReadOnlyList<ExchangeData> rewards)
    {
        for (var i = 0; i < cells.Count; i++)
            cells[i].Show(i < rewards.Count ? rewards[i] : null);
    }

    /// <summary>A row of cells centred on a point of the parent.</summary>
    public static List<ClanRaceRewardCell> Row(Transform parent, int count, float size, Vector2 centre)
    {
        var cells = new List<ClanRaceRewardCell>();
        for (var i = 0; i < count; i++)
        {
            var root = UiBuilder.Child(parent, "Reward" + i);
            // Cells are size + 10 apart and spread evenly about the centre: 4 cells of size 110
            // sit at -180, -60, 60 and 180 from centre.X.
            root.PlaceAt(new Vector2(0.5f), new Vector2(centre.X + (i - (count - 1) / 2f) * (size + 10f), centre.Y), new Vector2(size + 10f, size + 20f));
            var cell = root.GameObject.AddComponent<ClanRaceRewardCell>();
            cell.Icon = UiBuilder.Panel(root.Transform, "Icon", Color.White);
            cell.Icon.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -size * 0.4f), new Vector2(size * 0.7f));
            cell.Icon.RaycastTarget = false;
            cell.Value = ClanScreenParts.Plain(root.Transform, "Value", 24, ClanScreenParts.Ink, bold: true);
            cell.Value.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(size + 10f, 30f));
            cells.Add(cell);
        }
        return cells;
    }
}
