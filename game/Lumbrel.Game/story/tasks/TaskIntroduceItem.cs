using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Sound;

namespace Lumbrel.Story.Tasks;

/// <summary>One picture of the task introduction: a newly arrived quest's thumbnail.</summary>
public class TaskIntroduceItem : Behaviour
{
    public const string Sound = "4";

    public Image? TaskIcon;

    /// <summary>Shows the quest's picture once it is made, and plays the arrival sound at once.</summary>
    public void Refresh(ActiveQuest quest, SoundManager soundManager, TaskIconProvider taskIconProvider)
    {
        if (TaskIcon == null)
        {
            LogManager.sendLogErrorEvent("Can't find task icon for: " + quest.Id, LogPriority.LOW, nameof(TaskIntroduceItem), nameof(Refresh));
        }
        else if (quest.QuestInfo is { } definition)
        {
            var icon = TaskIcon;
            taskIconProvider.GetSprite(definition, sprite =>
            {
                if (sprite != null && IsAlive(icon))
                    icon.Sprite = sprite;
            });
        }
        soundManager.PlaySoundIfExists(Sound);
    }
}
