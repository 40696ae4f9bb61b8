/*
 * Answers a tap in three steps: collect the tap groups of this speaker that the finished quests
 * allow, drop those said recently, then pick one at random and show it. The choice is added to the
 * speech history of the character's CutsceneAI, which the next tap reads. Completion comes from
 * the callback of the shown group, or at once when there is no character or no group.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Map.Characters;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story.Commands;

/// <summary>
/// The reply of a character the player taps: one of its tap speech groups whose quests allow it, preferring those
/// it has not said among its last five; completes when the group has been said.
/// </summary>
public class CharacterSpeechOnClick : CharacterCommand, IIdleOnlyCommand
{
    private const int RecentCount = 5;

    [Inject] private SpeechManager _speechManager = null!;
    [Inject] private ExtendedQuestManager? _extendedQuestManager = null;
    private readonly List<SpeechBubble> _allSelectedList = new();
    private readonly List<SpeechBubble> _notPlayedLastSelectedList = new();

    public override void Execute()
    {
        _allSelectedList.Clear();
        _notPlayedLastSelectedList.Clear();
        if (CharacterOrLogged() is not { } character)
        {
            Complete();
            return;
        }
        // Other kinds of AI have no history here, so for them no group counts as recent.
        var history = character.CharacterAI is CutsceneAI brain ? brain.SpeechHistory : null;
        // Takes the tail of the list: 8 entries give GetRange(3, 5), and 2 entries give
        // GetRange(0, 2).
        var recent = history == null ? [] : history.GetRange(Math.Max(0, history.Count - RecentCount), Math.Min(RecentCount, history.Count));
        var finished = new HashSet<int>();
        // Without a quest manager the set stays empty and the groups are tested as if no quest
        // were finished.
        foreach (var quest in _extendedQuestManager?.GetActiveQuests(QuestStateType.Finished) ?? [])
            finished.Add(quest.Id);
        var speaker = character.CharacterPanelId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var group in _speechManager.Collection.SpeechBubbles)
        {
            if (group.Type == SpeechBubbleType.UserClick && group.SpeakerId == speaker
                && group.QuestNotCompleteRequirementsProvided(finished) && group.QuestRequirementsProvided(finished))
                _allSelectedList.Add(group);
        }
        foreach (var group in _allSelectedList)
        {
            if (!recent.Contains(group))
                _notPlayedLastSelectedList.Add(group);
        }
        // When each allowed group was said recently, the full list is used, so the character
        // repeats itself rather than staying silent.
        var pool = _notPlayedLastSelectedList.Count > 0 ? _notPlayedLastSelectedList : _allSelectedList;
        if (pool.Count == 0)
        {
            LogError("No speech bubble found for CharacterSpeechOnClick");
            Complete();
            return;
        }
        var chosen = pool[EngineRandom.Current.Range(0, pool.Count)];
        history?.Add(chosen);
        character.ShowSpeechBubbleGroup(chosen.SpeechBubbleData, Complete);
    }
}
