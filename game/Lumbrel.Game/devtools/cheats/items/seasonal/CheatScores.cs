/*
 * Edits scores and boosters through one list of integer fields, which Fields builds and the other
 * methods share. The action decides what a field means: a target value for Set, an amount to add
 * for Increase, and mere display for View. ApplyCheat turns each field into a difference and sends
 * it as its own exchange, while OnActionChanged refills the fields so that numbers meant for one
 * action are not applied under another.
 */
using Lumbrel.Devtools.Cheats.Items.Purchases;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>
/// Sets, raises or shows every counted score and booster. Every change is an exchange with the cheat reason, so
/// caps, logs and saves are those of ordinary exchanges.
/// </summary>
public sealed class CheatScores : BaseCheat
{
    public const string ActionKey = "Action";
    public const string Set = "Set";
    public const string Increase = "Increase";
    public const string View = "View";

    /// <summary>
    /// Added to the panel for user types other than Agent; agents get coins, stars, lives and the
    /// boosters.
    /// </summary>
    private static readonly ScoreType[] StaffScores =
    [
        ScoreType.Orange, ScoreType.TipJarCoin, ScoreType.DesignEventScore, ScoreType.Streak, ScoreType.StreakSeen, ScoreType.Berry, ScoreType.Note,
        ScoreType.AnnualLevel, ScoreType.Bell, ScoreType.TipJarBuy, ScoreType.TipJarMiss, ScoreType.TipJarIndex, ScoreType.FishBait,
        ScoreType.FishingEventLevel, ScoreType.FishingEventLoop,
    ];

    private static readonly BoosterType[] Boosters =
    [
        BoosterType.BombAndFirework, BoosterType.DoublePlanes, BoosterType.Rainbow, BoosterType.Hammer, BoosterType.RainbowHammer, BoosterType.TNT, BoosterType.CrossMissile,
    ];

    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private UserManager userManager = null!;
    private readonly List<ScoreType> scoreTypes = [];

    public CheatScores() => this.MarkAsStarred();

    public override void Prepare()
    {
        this.SetCheatInfo(" - Orange: Gives oranges for the weekly orange juice event. \n - StreakSeen: Old Streak \n - Note: Gives music notes for the weekly music event \n - AnnualLevel: sets the annual event level \n");
        this.SetDropdownArgument(ActionKey, [Set, Increase, View], 0, OnActionChanged);
        // Emptied first, so that preparing the same cheat again does not list a score twice.
        scoreTypes.Clear();
        scoreTypes.AddRange([ScoreType.Coin, ScoreType.Star, ScoreType.Life]);
        if (userManager.GetUserType() != UserType.Agent)
            scoreTypes.AddRange(StaffScores);
        ShowCurrentValues();
    }

    public override void ApplyCheat()
    {
        var action = this.GetDropdownArgument(ActionKey);
        if (action is not (Set or Increase))
            return;
        foreach (var (type, subType, name) in Fields())
        {
            // A field without a value is skipped, which is not the same as 0: under Set, 0 brings
            // the score down to nothing.
            if (this.GetIntArgument(name) is not { } value)
                continue;
            // Exchanges take differences, not totals. With 40 owned, Set to 25 sends -15, while
            // Increase by 25 sends 25.
            var change = action == Set ? value - inventoryManager.GetValue(type, subType) : value;
            // Set leaves out fields that already match, and Increase ignores zero and negative
            // amounts, so no empty exchange is made.
            if (action == Set ? change != 0 : value >= 1)
                exchangeManager.ProcessAtomic(new ExchangeData(type, subType, change), CheatReason.ReasonId, CheatReason.ItemId);
        }
        // Reads the values again, since an exchange may end at another value than the one asked
        // for, for instance at a cap. After Increase the amounts stay in the fields, so a second
        // Apply adds them again.
        if (action == Set)
            ShowCurrentValues();
        CheatArgumentHelper.RefreshView();
    }

    /// <summary>
    /// Increase starts from zeros, so applying it untouched changes nothing; Set and View start
    /// from the current values. In each case the dropdown is rebuilt with the chosen action first,
    /// because index 0 is the one preselected.
    /// </summary>
    private void OnActionChanged(string action)
    {
        switch (action)
        {
            case Increase:
                foreach (var (_, _, name) in Fields())
                    this.SetIntArgument(name, 0);
                this.SetDropdownArgument(ActionKey, [Increase, Set, View], 0, OnActionChanged);
                break;
            case Set:
                ShowCurrentValues();
                this.SetDropdownArgument(ActionKey, [Set, Increase, View], 0, OnActionChanged);
                break;
            case View:
                ShowCurrentValues();
                this.SetDropdownArgument(ActionKey, [View, Set, Increase], 0, OnActionChanged);
                break;
        }
        CheatArgumentHelper.RefreshView();
    }

    private void ShowCurrentValues()
    {
        foreach (var (type, subType, name) in Fields())
            this.SetIntArgument(name, inventoryManager.GetValue(type, subType));
    }

    /// <summary>
    /// The enum names double as argument names, so a score and a booster must not share one. The
    /// sequence is lazy and reads scoreTypes as it goes, so that list must not change during a loop
    /// over it.
    /// </summary>
    private IEnumerable<(int Type, int SubType, string Name)> Fields()
    {
        foreach (var score in scoreTypes)
            yield return (ExchangeType.Score, (int)score, score.ToString());
        foreach (var booster in Boosters)
            yield return (ExchangeType.Booster, (int)booster, booster.ToString());
    }
}
