using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Tools;

/// <summary>
/// The test scene's quest navigation: the previous and next story quests around the entered one, four quick jumps
/// back and four ahead, each jump writing its quest into the canvas's quest field and jumping there.
/// </summary>
public sealed class CutsceneTestSceneQuestNav : Behaviour
{
    public const int QuickButtonCount = 4;

    [Inject] private ExtendedQuestManager extendedQuestManager = null!;

    public CutsceneTestCanvasController? Canvas;
    public GameObject? Content;
    public Button? PreviousQuestButton;
    public Button? NextQuestButton;
    public Button? QuestNavigationButton;
    public List<Button> PreviousQuestButtons = new();
    public List<Text> PreviousQuestButtonsText = new();
    public List<Button> NextQuestButtons = new();
    public List<Text> NextQuestButtonsText = new();

    private int previousQuestId;
    private int currentQuestId;
    private int nextQuestId;
    private bool isVisible;

    public int PreviousQuestId => previousQuestId;

    public int CurrentQuestId => currentQuestId;

    public int NextQuestId => nextQuestId;

    public bool IsVisible => isVisible;

    protected override void Start()
    {
        isVisible = Content?.ActiveSelf == true;
        QuestNavigationButton?.OnClick.AddListener(ToggleVisible);
        PreviousQuestButton?.OnClick.AddListener(() => JumpTo(previousQuestId));
        NextQuestButton?.OnClick.AddListener(() => JumpTo(nextQuestId));
        for (var i = 0; i < PreviousQuestButtons.Count && i < PreviousQuestButtonsText.Count; i++)
        {
            var text = PreviousQuestButtonsText[i];
            PreviousQuestButtons[i].OnClick.AddListener(() => JumpTo(text.Value));
        }
        for (var i = 0; i < NextQuestButtons.Count && i < NextQuestButtonsText.Count; i++)
        {
            var text = NextQuestButtonsText[i];
            NextQuestButtons[i].OnClick.AddListener(() => JumpTo(text.Value));
        }
    }

    public void ToggleVisible()
    {
        isVisible = !isVisible;
        Content?.SetActive(isVisible);
    }

    /// <summary>Writes the quest into the canvas's quest field and jumps there.</summary>
    public void JumpTo(int questId)
    {
        if (Canvas?.questId == null)
            return;
        Canvas.questId.Text = questId.ToString(CultureInfo.InvariantCulture);
        Canvas.OnProgressToQuest();
        Show();
    }

    private void JumpTo(string questText)
    {
        if (int.TryParse(questText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var questId))
            JumpTo(questId);
    }

    /// <summary>Rebuilds both lists around the quest in the canvas's quest field, when that is a story quest.</summary>
    public void Show()
    {
        if (!int.TryParse(Canvas?.questId?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var questId))
            return;
        var story = extendedQuestManager.StoryQuests;
        if (story.GetStoryQuestByQuestId(questId) == null)
            return;
        currentQuestId = questId;
        var previous = PreviousPicks(PreviousList(story, questId), questId);
        previousQuestId = previous.Previous;
        SetTexts(PreviousQuestButtonsText, previous.Quick);
        var next = NextPicks(NextList(story, questId), questId);
        nextQuestId = next.Next;
        SetTexts(NextQuestButtonsText, next.Quick);
    }

    /// <summary>Every episode's way to its last quest up to the quest's episode, where the way ends at the quest; no quest twice.</summary>
    public static List<int> PreviousList(StoryQuestCollection story, int questId) => Walk(story, questId, lastEpisodeOffset: 0, endAtQuest: true);

    /// <summary>Every episode's way to its last quest, up to the episode after the quest's.</summary>
    public static List<int> NextList(StoryQuestCollection story, int questId) => Walk(story, questId, lastEpisodeOffset: 1, endAtQuest: false);

    /// <summary>The previous quest and the quick jumps back; null quick entries keep their buttons' texts.</summary>
    public static (int Previous, int?[] Quick) PreviousPicks(List<int> list, int questId)
    {
        var quick = new int?[QuickButtonCount];
        if (list.Count <= 1)
        {
            Array.Fill(quick, questId);
            return (questId, quick);
        }
        for (var j = 0; j < Math.Min(list.Count - 1, QuickButtonCount); j++)
            quick[j] = list[list.Count - 2 - j];
        return (list[^2], quick);
    }

    /// <summary>The next quest and the quick jumps ahead, the quest itself where the list runs out.</summary>
    public static (int Next, int?[] Quick) NextPicks(List<int> list, int questId)
    {
        var quick = new int?[QuickButtonCount];
        var i = list.IndexOf(questId);
        var next = i + 3 < list.Count ? list[i + 2] : questId;
        for (var k = 0; k < Math.Min(list.Count - 1, QuickButtonCount); k++)
            quick[k] = i + k + 3 < list.Count ? list[i + 2 + k] : questId;
        return (next, quick);
    }

    private static List<int> Walk(StoryQuestCollection story, int questId, int lastEpisodeOffset, bool endAtQuest)
    {
        var result = new List<int>();
        if (story.GetStoryQuestByQuestId(questId) is not { } target)
            return result;
        var lastEpisode = target.EpisodeNo + lastEpisodeOffset;
        foreach (var (episode, lastId) in story.EpisodeLastQuest)
        {
            if (episode > lastEpisode)
                break;
            if (!story.EpisodeQuestGraphs.TryGetValue(episode, out var graph))
                continue;
            var end = endAtQuest && episode == target.EpisodeNo ? target : story.QuestToStoryQuest.GetValueOrDefault(lastId);
            if (end == null || !graph.Contains(end))
                continue;
            foreach (var node in graph.ListToRoot(end))
                AddOnce(result, node.QuestId);
            AddOnce(result, end.QuestId);
        }
        return result;
    }

    private static void AddOnce(List<int> list, int id)
    {
        if (!list.Contains(id))
            list.Add(id);
    }

    private static void SetTexts(List<Text> texts, int?[] quick)
    {
        for (var i = 0; i < texts.Count && i < quick.Length; i++)
        {
            if (quick[i] is { } id)
                texts[i].Value = id.ToString(CultureInfo.InvariantCulture);
        }
    }
}
