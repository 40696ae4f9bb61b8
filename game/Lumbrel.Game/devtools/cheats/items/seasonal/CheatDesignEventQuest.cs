using System.Globalization;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Quests;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>
/// In the design event's scene, completes quests by id one after the other, from the quest manager's next debug id
/// on, each with its sequence as if its task was paid. Outside the scene it does nothing.
/// </summary>
public sealed class CheatDesignEventQuest : BaseCheat
{
    public const string CompleteKey = "Complete Next Quest";

    public CheatDesignEventQuest() => this.SetCheatDepartment(CheatForDepartment.Dev);

    private static DesignEventQuestManager? SceneQuests() => EngineObject.FindObjectOfType<DesignEventQuestManager>();

    public override void Prepare()
    {
        var next = SceneQuests()?.NextDebugQuestId.ToString(CultureInfo.InvariantCulture) ?? "-";
        this.SetInfo("about", " - In the design event's scene, completes the quest with the next id (now " + next + ") and moves on to the id after it.\n");
        this.SetButtonArgument(CompleteKey, ApplyCheat);
    }

    public override void ApplyCheat() => SceneQuests()?.CompleteNextQuestById();
}
