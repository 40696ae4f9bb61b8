/*
 * Prepares the map for recording and queues the cutscenes between the player's progress and a
 * target quest. ApplyCheat first rejects a finished target, then pauses visits, removes characters
 * and most idles, hides the canvases and unlocks the areas. Only after that does Play build one
 * promise chain that runs the cutscenes one after another, with a short gap following each.
 */
using Lumbrel.Devtools.AutoPlay;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Visits;
using Lumbrel.Match3.Hud;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;

namespace Lumbrel.Devtools.Cheats.Items.Board;

/// <summary>Plays, for recording, every cutscene from the player's last quest up to a chosen later quest in promo mode, with no interface and no customers.</summary>
public sealed class CheatAutoPlayPromo : BaseCheat
{
    public const string MapOnlyKey = "MapOnly";
    public const string QuestIdKey = "QuestId";
    public const string ItemKey = "Item";
    public const string FinishedQuestMessage = "Entered quest must be a quest that appear later than the current quest level.";
    public const float CutsceneGap = 0.2f;

    [InjectOptional("bound only in the map scene")] private CharacterManager? characterManager = null;
    [InjectOptional("bound only in the map scene")] private VisitManager? visitManager = null;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private CutsceneManager cutsceneManager = null!;
    [Inject] private QuestManager questManager = null!;
    [Inject] private IdleManager idleManager = null!;
    [Inject] private AreaReferenceManager areaReferenceManager = null!;
    private PromiseTimer? promiseTimer;

    /// <summary>The cutscene names the last Apply played, in order.</summary>
    public List<string> PlayedCutscenes { get; } = new();

    public override void Prepare()
    {
        this.SetCheatInfo(" - Plays the cutscenes until the given quest id. \n - Before setting the quest id for promo, the current quest level should be close to the target quest level set in the questID argument.");
        this.SetBoolArgument(MapOnlyKey, false);
        // The last quest of the collection is offered as the target, or 0 when the collection is
        // empty.
        this.SetIntArgument(QuestIdKey, questManager.questCollection.QuestList.LastOrDefault()?.Id ?? 0);
        this.SetDropdownArgument(ItemKey, CheatAutoPlay.ItemList, 0);
    }

    public override void ApplyCheat()
    {
        var questId = this.GetIntArgument(QuestIdKey) ?? 0;
        // Checked before the scene is touched, so a rejected quest leaves the map as it was. An id
        // not found among the active collection's quests passes this check.
        if (extendedQuestManager.ActiveQuestCollection.FindQuestById(questId) is { } reached && (reached.IsCompleted() || reached.IsEndedCompletely()))
            throw new ArgumentException(FinishedQuestMessage);
        cutsceneManager.CutsceneLogs = true;
        var hud = EngineObject.FindObjectOfType<Hud>();
        // Gap waits on the HUD's timer; without a HUD it stays null and the cutscenes follow each
        // other with no pause.
        promiseTimer = hud?.PromiseTimer;
        var mode = this.GetBoolArgument(MapOnlyKey) == true ? ExecutionMode.MapPromo : ExecutionMode.Promo;

        visitManager?.Pause();
        characterManager?.DestroyAllCharactersImmediate();
        var idles = idleManager.Idles;
        // Counts down because RemoveAt shifts the later entries, which would make an upward loop
        // skip some. Only idles in Spawn mode stay.
        for (var i = idles.Count - 1; i >= 0; i--)
        {
            if (idles[i].IdleMode != IdleMode.Spawn)
                idles.RemoveAt(i);
        }
        AutoPlayer.ItemIndex = Math.Max(0, CheatAutoPlay.ItemList.IndexOf(this.GetDropdownArgument(ItemKey) ?? CheatAutoPlay.ItemList[0]));

        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
            canvas.Enabled = false;
        foreach (var area in areaReferenceManager.GetAreaReferences().Where(static area => EngineObject.IsAlive(area)))
        {
            area.ForceUnlock();
            area.SetUnlockTint(true);
        }
        Play(mode);
    }

    private void Play(ExecutionMode mode)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Marks the cutscenes up to and including the last active quest as seen, so the recording
        // begins after them. With no active quest the set stays empty and the whole trace is
        // played.
        if (extendedQuestManager.GetActiveQuests().LastOrDefault() is { } last)
            seen.UnionWith(extendedQuestManager.GetBackTraceCutScenes(last.Id, includeSelf: true));
        PlayedCutscenes.Clear();
        IPromise chain = Promise.Resolved();
        foreach (var name in extendedQuestManager.GetBackTraceCutScenes(this.GetIntArgument(QuestIdKey) ?? 0, includeSelf: true))
        {
            // Add both tests and records the name, so repeats are dropped too: with a and b seen,
            // the trace a, b, c, c, d plays c and d. Names without a cutscene are passed over.
            if (!seen.Add(name) || cutsceneManager.GetCutscene(name) is not { } cutscene)
                continue;
            cutscene.ExecutionMode = mode;
            // Filled while the chain is being built, so a name is listed before its cutscene has
            // necessarily run.
            PlayedCutscenes.Add(name);
            // Each link starts only when the previous cutscene and its gap have resolved. The
            // variable cutscene is new in each pass, so every callback starts its own.
            chain = chain.Then(() => cutscene.Start(cutsceneManager.GameObject)).Then(Gap);
        }
    }

    private IPromise Gap() => promiseTimer?.WaitFor(CutsceneGap) ?? Promise.Resolved();
}
