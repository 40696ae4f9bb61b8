/*
 * Jumps the test map's story to an entered quest and gives the tester tools to find, inspect,
 * skin, mark and reset map items. A jump resets the items, processes the map with the cutscenes
 * traced back from the quest, refills the quest engine and puts the skin look back. Playing a
 * task's cutscene makes that jump first, then hands the scene's name to the play methods through
 * the name field. Idles are trimmed by the active quests, so characters are created after a jump.
 * Both skin buttons advance one shared index, and cleanInitialize makes the first jump collect
 * more quests than later ones.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Logging;
using Lumbrel.Map;
using Lumbrel.Map.Items;
using Lumbrel.Map.Navigation;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Tools;

/// <summary>The canvas's story jumps and map tools.</summary>
public sealed partial class CutsceneTestCanvasController
{
    public const string NotIntegerError = "item id should be an integer!";
    public const string NotFoundError = "item cannot be found!";
    public const int SkinCount = 3;
    public const float SearchMoveSeconds = 1f;
    public const float SearchPulseSeconds = 0.3f;
    public const float SearchPulseScale = 1.1f;

    private const float LocatorMarkerSize = 0.18f;
    private const int LocatorMarkerOrder = 30000;

    // Story jumps -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Rebuilds the map as it looks when the entered quest is reached and makes that the quest engine's state; its
    /// errors are logged and swallowed so that the skin look is applied at the end in every case.
    /// </summary>
    public void OnProgressToQuest()
    {
        var text = questId?.Text ?? string.Empty;
        QuestNav?.Show();
        // Items go back to their initial state first, so that the map is built from there and not
        // on top of an earlier jump.
        OnClickResetAreas();
        try
        {
            var target = 0;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                target = number;
                areaLoader.ProcessMap(extendedQuestManager.GetBackTraceCutScenes(number, includeSelf: true));
            }
            FeedQuestManager(target);
            ShowStatus("At quest " + text);
        }
        catch (Exception error) when (error is InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
        {
            ShowError("Jump to quest " + text + " failed: " + error.Message);
        }
        // Null means every area. The index is not advanced, so the look chosen before the jump
        // stays.
        ApplySkin(null);
    }

    public void OnProgressGetPre() => PlayFirstTaskCutscene(pre: true);

    public void OnProgressGetPost() => PlayFirstTaskCutscene(pre: false);

    /// <summary>Makes the quest engine's state that of a player at the quest: the quests before it done, the next ones offered.</summary>
    public void FeedQuestManager(int targetQuestId)
    {
        // An unknown quest leaves the engine's present state untouched, since this check comes
        // before the clearing.
        if (questManager.questCollection.FindQuestById(targetQuestId) == null)
            return;
        var active = questManager.activeQuestCollection;
        active.ClearAll();
        foreach (var id in GetQuestList(targetQuestId, includeQuest: true))
        {
            // The list can name a quest twice: on the first jump a last quest or the target is
            // appended even when the way to it already holds it.
            if (active.FindQuestById(id) != null)
                continue;
            active.AddActiveQuest(new ActiveQuest(questManager) { Id = id, QuestState = QuestStateType.Accepted });
            foreach (var task in questManager.questCollection.FindQuestById(id)?.Tasks ?? [])
            {
                // A task priced in anything but star score is only logged; its quest stays added.
                if (task.Price.Type != (int)ExchangeType.Score || task.Price.SubType != (int)ScoreType.Star)
                    LogManager.sendLogWarningEvent(string.Format(CultureInfo.InvariantCulture, "Invalid price qId {0} tId {1}", id, task.Id));
            }
        }
        // Runs after the loop so that the check for new quests sees the whole refilled collection.
        extendedQuestManager.CheckForNewAvailableQuests();
        // A quest without a story entry keeps the active area and episode as they were.
        if (extendedQuestManager.StoryQuests.GetStoryQuestByQuestId(targetQuestId) is { } story)
        {
            extendedQuestManager.ActiveAreaNo = story.AreaNo;
            extendedQuestManager.ActiveEpisodeNo = story.EpisodeNo;
        }
    }

    /// <summary>
    /// The quests a jump to the target makes done, in episode order: the ways to each earlier episode's last quest,
    /// then the way to the target. Only the scene's first jump also takes each last quest and the target itself.
    /// </summary>
    public List<int> GetQuestList(int targetQuestId, bool includeQuest)
    {
        // With last quests 12, 25 and 38 for episodes 1 to 3 and target 21 in episode 2, the first
        // jump gives the way to 12, then 12, the way to 21, then 21. A later jump gives the two
        // ways only. Episode 3 is not read.
        var result = new List<int>();
        var story = extendedQuestManager.StoryQuests;
        if (story.GetStoryQuestByQuestId(targetQuestId) is not { } target)
            return result;
        foreach (var (episode, lastId) in story.EpisodeLastQuest)
        {
            // An episode without a graph adds nothing, not even its last quest.
            if (!story.EpisodeQuestGraphs.TryGetValue(episode, out var graph))
                continue;
            if (episode < target.EpisodeNo)
            {
                if (story.QuestToStoryQuest.TryGetValue(lastId, out var last) && graph.Contains(last))
                    result.AddRange(graph.ListToRoot(last).Select(static node => node.QuestId));
                if (cleanInitialize)
                    result.Add(lastId);
            }
            else if (episode == target.EpisodeNo)
            {
                if (graph.Contains(target))
                    result.AddRange(graph.ListToRoot(target).Select(static node => node.QuestId));
                if (includeQuest && cleanInitialize)
                {
                    result.Add(targetQuestId);
                    // Cleared only once a target has been added, so a call without includeQuest
                    // leaves the first-jump behaviour in place. Because of this write, the same
                    // call made twice can return different lists.
                    cleanInitialize = false;
                }
            }
            else
            {
                // Stopping here relies on EpisodeLastQuest listing its episodes in ascending
                // order; an earlier episode placed after a later one would be missed.
                break;
            }
        }
        return result;
    }

    private void PlayFirstTaskCutscene(bool pre)
    {
        // Text that is not a whole number ends the call without a message or a jump.
        if (!int.TryParse(questId?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return;
        // The jump catches and shows its expected errors itself, so the task is still looked up
        // after one of those.
        OnProgressToQuest();
        characterManager.DestroyAllCharactersImmediate();
        var quest = questManager.questCollection.FindQuestById(number);
        // The first task is the smallest by the tasks' own comparison, not the first in the list.
        // A missing quest also gives null here, because a null count is not greater than zero.
        var task = quest?.Tasks.Count > 0 ? quest.Tasks.Min() : null;
        if (task == null)
        {
            ShowError("Quest " + number.ToString(CultureInfo.InvariantCulture) + " has no task.");
            return;
        }
        StoryTask storyTask;
        try
        {
            storyTask = extendedQuestManager.StoryTasks.GetStoryTaskByTaskId(task.Id);
        }
        catch (KeyNotFoundException error)
        {
            ShowError(error.Message);
            return;
        }
        // The play methods take no argument and read this field, so the scene's id must be written
        // before they are called. An empty id makes them return without playing.
        if (cutsceneNameEnter != null)
            cutsceneNameEnter.Text = pre ? storyTask.PreSceneId : storyTask.PostSceneId;
        // A missing toggle counts as on, so the local cutscene plays unless the toggle is there
        // and off.
        if (workLocalToggle?.IsOn != false)
            OnClickPlayLocalCutscnene();
        else
            OnClickPlayCutscnene();
    }

    // Characters and visits -------------------------------------------------------------------------------------

    /// <summary>Brings every unlocked story character onto the map through its spawn idle.</summary>
    public void CreateCharacters()
    {
        // The idles are rebuilt first, because the spawn idles looked up below must fit the quests
        // of the current jump.
        ResetIdleManager();
        foreach (var character in characterInfoManager.GetCharacters())
        {
            if (character.IsCustomer || !characterInfoManager.IsUnlocked(character.Id))
                continue;
            // A character whose id is not a number, or who has no spawn idle or no cutscene for
            // it, is passed over silently.
            if (int.TryParse(character.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                && idleManager.TryFindSpawnIdle(number, out var idle)
                && cutsceneManager.GetCutscene(idle.CutsceneName) is { } cutscene)
            {
                cutscene.Start(GameObject);
            }
        }
    }

    /// <summary>The idles from their definitions again, trimmed by the quests done at the jumped-to quest.</summary>
    public void ResetIdleManager()
    {
        var done = new HashSet<int>();
        foreach (var quest in extendedQuestManager.GetActiveQuests())
        {
            if (quest.IsCompleted() || quest.IsEndedCompletely())
                done.Add(quest.Id);
        }
        idleManager.ResetIdles(done);
    }

    public void PlayVisits()
    {
        // Visits already running are left alone; only a first start or a resume after StopVisits
        // does anything.
        if (!visitManager.Started)
            visitManager.StartWorking();
        else if (visitManager.Paused)
            visitManager.Resume();
    }

    public void StopVisits()
    {
        if (!visitManager.Started)
            return;
        // Visits are paused, not ended, which is why PlayVisits has a resume branch.
        visitManager.Pause();
        visitManager.DestroyAllVisits();
        var children = visitManager.Transform;
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // list at once.
        for (var i = children.ChildCount - 1; i >= 0; i--)
            Destroy(children.GetChild(i).GameObject);
    }

    public void DestroyCharacters() => characterManager.DestroyAllCharactersImmediate();

    // Items -----------------------------------------------------------------------------------------------------

    public void ShowItemInfo() => ItemInfoBackground?.SetActive(!ItemInfoBackground.ActiveSelf);

    public void OnItemClick(ItemInteractionData data)
    {
        // A click that carries no item, or an item without data, leaves the last shown details in
        // place.
        if (data.itemRegister?.item is { } item && item.visualController.itemData is { } itemData)
            FillItemInfo(itemData);
    }

    /// <summary>Finds a map item by id, brings the camera over it and makes it pulse.</summary>
    public void SearchByID(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            ShowError(NotIntegerError);
            return;
        }
        // The lookup may still hold an item that has been destroyed, so being listed is not
        // enough.
        if (areaReferenceManager.itemLookupDict.GetValueOrDefault(id) is not { } item || !IsAlive(item))
        {
            ShowError(NotFoundError);
            return;
        }
        lastSearchedPosition = item.Transform.Position;
        var found = item.Transform;
        // The callback runs when the camera arrives, a second later; the details and status below
        // are set at once.
        cameraController.MoveTo(lastSearchedPosition, SearchMoveSeconds).OnComplete(() =>
        {
            // Control returns to the player before the check, so the camera is freed even if the
            // item was destroyed during the move.
            cameraController.SetUserInteraction(true);
            if (!IsAlive(found))
                return;
            // The pulse grows to 1.1 and returns to 1, 0.3 seconds each way, 0.6 in all.
            Tweens.Sequence()
                .Append(found.DOScale(SearchPulseScale, SearchPulseSeconds))
                .Append(found.DOScale(1f, SearchPulseSeconds));
        });
        if (item.visualController.itemData is { } itemData)
            FillItemInfo(itemData);
        ShowStatus("Item " + text);
    }

    /// <summary>Where the last search found its item.</summary>
    public Vector3 LastSearchedPosition => lastSearchedPosition;

    private void FillItemInfo(ItemData data)
    {
        // Texts that the scene does not provide are skipped.
        static void Set(Text? text, string value)
        {
            if (text != null)
                text.Value = value;
        }
        Set(ItemID, "Id: " + data.id.ToString(CultureInfo.InvariantCulture));
        Set(AreaNo, "AreaId: " + data.areaNo.ToString(CultureInfo.InvariantCulture));
        Set(TempName, "TemplateName:\n" + data.templateName);
        Set(Price, "Price: " + data.price.ToString(CultureInfo.InvariantCulture));
        Set(Skinnable, "Skinable: " + (data.skinnable ? "True" : "False"));
        Set(AnimateAppear, "Animate Appear: " + (data.animateAppear ? "True" : "False"));
        Set(AnimateTap, "Animate Tap " + (data.animateTap ? "True" : "False"));
        Set(Type, "Type: " + data.type);
    }

    // Looks -----------------------------------------------------------------------------------------------------

    public void OnToggleSkinButton()
    {
        // Cycles 0, 1, 2 and back to 0.
        activeSkinIndex = (activeSkinIndex + 1) % SkinCount;
        ApplySkin(null);
    }

    /// <summary>The next skin look on the items of the areas listed in the area field; a list with a part that is no number names none.</summary>
    public void OnChangeAreaSkin()
    {
        activeSkinIndex = (activeSkinIndex + 1) % SkinCount;
        // A list that cannot be read comes back empty and matches no area, unlike null, which
        // would skin them all. The index has moved on by then in either case.
        ApplySkin(ParseAreaList(areaNum?.Text ?? string.Empty));
    }

    /// <summary>The whole numbers of a comma-separated list; empty when any part is not a whole number.</summary>
    public static List<int> ParseAreaList(string text)
    {
        var areas = new List<int>();
        foreach (var part in (text ?? string.Empty).Split(','))
        {
            // "3, 5" gives 3 and 5, while "3,,5", an empty text and the field's starting text give
            // an empty list, because one bad part discards the numbers read before it.
            if (!int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                return [];
            areas.Add(number);
        }
        return areas;
    }

    public void OnClickResetAreas()
    {
        foreach (var area in areaReferenceManager.GetAreaReferences())
        {
            foreach (var item in area.items)
                item.ResetToInitialState();
        }
    }

    /// <summary>Shows or hides a marker on every map point of every area that has points.</summary>
    public void OnLocatorToggle()
    {
        areLocatorsOn = !areLocatorsOn;
        // The old markers go on both switches, so turning them on starts from an empty list.
        ClearLocatorMarkers();
        if (!areLocatorsOn)
            return;
        var root = new GameObject("LocatorMarkers");
        // The root has to be the first entry, because ClearLocatorMarkers destroys only that one
        // and its children go with it.
        locatorMarkers.Add(root);
        foreach (var area in areaReferenceManager.GetAreaReferences())
        {
            foreach (var locator in locatorLoader.GetLocators(area.AreaNo))
            {
                var marker = new GameObject("Locator " + locator.Name).AddComponent<SpriteRenderer>();
                marker.Transform.SetParent(root.Transform, worldPositionStays: false);
                marker.Sprite = ShapeArt.DiscSprite;
                marker.Color = Color.FromBytes(230, 60, 200);
                marker.SortingOrder = LocatorMarkerOrder;
                marker.Transform.Position = MapGeometry.ToWorld(locator.Position);
                // Dividing by the sprite's own width gives each marker the same size on the map: a
                // sprite 0.9 wide is scaled by 0.2 to reach 0.18. The sprite must therefore be set
                // before this line.
                marker.Transform.LocalScale = new Vector3(LocatorMarkerSize / marker.Sprite.WorldSize.X);
                locatorMarkers.Add(marker.GameObject);
            }
        }
    }

    private void ClearLocatorMarkers()
    {
        // OnDestroy calls this too, when the root may already be gone, hence the check that it is
        // alive.
        if (locatorMarkers.Count > 0 && IsAlive(locatorMarkers[0]))
            Destroy(locatorMarkers[0]);
        locatorMarkers.Clear();
    }

    // The skin look on the skinnable, shown items of the listed areas, or of every area.
    private void ApplySkin(List<int>? areas)
    {
        foreach (var area in areaReferenceManager.GetAreaReferences())
        {
            if (areas != null && !areas.Contains(area.AreaNo))
                continue;
            foreach (var item in area.items)
            {
                var visual = item.visualController;
                // Hidden items keep their present skin, so one shown later does not have this look
                // until a skin is applied again.
                if (visual.itemData is { skinnable: true } && visual.IsVisible())
                    visual.SetSkinInstant(activeSkinIndex);
            }
        }
    }
}
