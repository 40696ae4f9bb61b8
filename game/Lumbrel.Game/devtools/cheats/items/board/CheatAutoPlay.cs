/*
 * Turns the cheat's arguments into static settings on AutoPlayer and then starts the current
 * player. With level play on, it sets how levels are to be played; without it, it exchanges the
 * player to the last level and grants stars, so that quests can be paid for without playing. All
 * settings must be written before Run is called at the end.
 */
using System.Globalization;
using Lumbrel.Devtools.AutoPlay;
using Lumbrel.Devtools.Cheats.Items.Purchases;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Board;

/// <summary>
/// Starts the unattended story player with its time scale, level play (by the agent, or won at once; to the story's
/// end or on to the last level), skin choice and cutscene skipping.
/// </summary>
public sealed class CheatAutoPlay : BaseCheat
{
    public const string TimescaleKey = "Timescale:";
    public const string WithMatch3Key = "WithMatch3";
    public const string ItemKey = "Item";
    public const string CutsceneSkipKey = "CutsceneSkip";
    public const string WinAtOnceKey = "WinAtOnce";
    public const string ToLastLevelKey = "ToLastLevel";
    public const int GivenStars = 10000;

    /// <summary>
    /// The position in this list is what AutoPlayer.ItemIndex receives, so reordering it changes
    /// what each name selects; CheatAutoPlayPromo uses the same list.
    /// </summary>
    public static readonly List<string> ItemList = ["Random", "NiceA", "NiceB", "NiceC"];
    public static readonly List<string> Timescales = ["1", "0.5", "2", "4", "8"];

    [Inject] private PopupManager popupManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private DataManager dataManager = null!;
    [InjectOptional("bound only in the puzzle scene")] private LevelManager? levelManager = null;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Plays the game automatically and completes the quests");
        this.SetDropdownArgument(TimescaleKey, Timescales, 0);
        this.SetBoolArgument(WithMatch3Key, false);
        this.SetDropdownArgument(ItemKey, ItemList, 0);
        this.SetBoolArgument(CutsceneSkipKey, false);
        this.SetBoolArgument(WinAtOnceKey, false);
        this.SetBoolArgument(ToLastLevelKey, false);
    }

    public override void ApplyCheat()
    {
        Time.TimeScale = float.TryParse(this.GetDropdownArgument(TimescaleKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) ? scale : 1f;
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        // IndexOf gives -1 for an unknown name, which Max turns into 0, the "Random" entry.
        AutoPlayer.ItemIndex = Math.Max(0, ItemList.IndexOf(this.GetDropdownArgument(ItemKey) ?? ItemList[0]));
        if (this.GetBoolArgument(WithMatch3Key) == true)
        {
            AutoPlayer.RunWithMatch3 = true;
            AutoPlayer.RunAfterSceneLoad = true;
            AutoPlayer.WinLevelsAtOnce = this.GetBoolArgument(WinAtOnceKey) == true;
            // The target is 0 when the option is off or no level manager can be found.
            AutoPlayer.PlayToLevel = this.GetBoolArgument(ToLastLevelKey) == true && (levelManager ?? LevelManager.Instance) is { } levels ? levels.GetMaxLevel() : 0;
        }
        else
        {
            // The exchange takes a difference, not a target: with a last level of 500 and a
            // current level of 42, the amount is 458. Outside the puzzle scene this step is
            // skipped.
            if (levelManager != null)
                exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Level, 0, levelManager.GetMaxLevel() - CurrentLevel()), CheatReason.ReasonId, CheatReason.ItemId);
            exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, GivenStars), CheatReason.ReasonId, CheatReason.ItemId);
            AutoPlayer.RunWithMatch3 = false;
        }
        AutoPlayer.CutsceneSkip = this.GetBoolArgument(CutsceneSkipKey) == true;
        AutoPlayer.ResetReport();
        // Without a current player only the static settings remain set.
        AutoPlayer.Current?.Run();
    }

    /// <summary>
    /// A missing record counts as level 1, and a stored level below 1 is raised to 1.
    /// </summary>
    private int CurrentLevel() => Math.Max(1, dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 1);
}
