using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Puts the story at the beginning of any map area, every quest of the areas before it done; open to agents.</summary>
public sealed class CheatArea : BaseCheat
{
    public const string ButtonFormat = "Beginning of Area {0}";

    [Inject] private PopupManager popupManager = null!;
    [Inject] private QuestManager questManager = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private DataManager dataManager = null!;

    public CheatArea()
    {
        this.MarkAsStarred();
        this.SetAccessLevel(UserType.Agent);
    }

    public override void Prepare()
    {
        this.SetButtonArgument(ButtonLabel(1), () => Jump().ToBeginning());
        var stories = extendedQuestManager.StoryQuests;
        foreach (var area in stories.AreaQuestGraphs.Keys.Order())
        {
            if (LastQuestOf(area) is { } lastQuest)
                this.SetButtonArgument(ButtonLabel(area + 1), () => Jump().ToQuest(lastQuest, include: true));
        }
    }

    public override void ApplyCheat()
    {
    }

    public static string ButtonLabel(int area) => string.Format(CultureInfo.InvariantCulture, ButtonFormat, area);

    /// <summary>The last quest of the area's highest episode, or none when the area has no episode with a last quest.</summary>
    public int? LastQuestOf(int area)
    {
        var stories = extendedQuestManager.StoryQuests;
        var episodes = stories.GetAreaEpisodes(area);
        if (episodes is not { Count: > 0 })
            return null;
        return stories.EpisodeLastQuest.TryGetValue(episodes.Max(), out var lastQuest) ? lastQuest : null;
    }

    private QuestJump Jump() => new(popupManager, questManager, extendedQuestManager, dataManager, nameof(CheatArea));
}
