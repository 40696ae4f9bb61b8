/*
 * Prepare offers the current level as the starting value; Apply turns the entered level into a
 * difference, sends it through the exchange manager and has the HUD redraw.
 */
using Lumbrel.Devtools.Cheats.Items.Purchases;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Devtools.Cheats.Items.Board;

/// <summary>Moves the player's current level by a level exchange with the cheat reason; the map's HUD shows it at once.</summary>
public sealed class CheatLevel : BaseCheat
{
    public const string LevelKey = "LevelSet";

    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private DataManager dataManager = null!;

    public CheatLevel()
    {
        this.MarkAsStarred();
        this.SetAccessLevel(UserType.Staff | UserType.Agent);
    }

    public override void Prepare()
    {
        this.SetCheatInfo("Changes the current level according to the levelSet field value");
        this.SetIntArgument(LevelKey, CurrentLevel());
    }

    public override void ApplyCheat()
    {
        // Without a number in the field nothing is exchanged.
        if (this.GetIntArgument(LevelKey) is not { } level)
            return;
        // The amount is relative to the current level: from 12, entering 30 sends 18 and entering
        // 5 sends -7.
        exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Level, 0, level - CurrentLevel()), CheatReason.ReasonId, CheatReason.ItemId);
        EngineObject.FindObjectOfType<Hud>()?.RefreshLevel();
    }

    /// <summary>
    /// Never gives less than 1, even with no player record, so the difference above has a valid
    /// base.
    /// </summary>
    private int CurrentLevel() => Math.Max(1, dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 1);
}
