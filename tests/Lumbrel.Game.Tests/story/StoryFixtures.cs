/*
 * Builds small stories as JSON texts keyed by collection name, and writes player progress into the
 * saved records. The small builders make single quests, tasks, requirements, commands and dialogs,
 * which TypeLimits and TwoEpisodes put together into whole stories. AtLevel and Saved work on a
 * DataManager instead, and are meant to run while a StoryWorld's records are set up, before its
 * story starts.
 */
using System.Text.Json;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Story;

/// <summary>Small stories written for the tests, as the collections' JSON texts.</summary>
internal static class StoryFixtures
{
    /// <summary>
    /// Property names are written exactly as spelled in the anonymous types, so the mix of Id and
    /// episodeNo is the mix the collections are read with.
    /// </summary>
    public static string Json(object value) => JsonSerializer.Serialize(value);

    /// <summary>
    /// The price is always of type 1 and subtype 2; only its amount varies. Tasks of one quest need
    /// different order values, as tasks 11 and 12 have with 1 and 2.
    /// </summary>
    public static object Task(int id, int stars = 1, int order = 1) =>
        new { Id = id, Type = 1, Price = new { t = 1, st = 2, v = stars }, Description = "task." + id, Order = order };

    /// <summary>
    /// Takes a single requirement, so a quest that needs two must have its Requirements replaced
    /// afterwards. Serial and index place a quest in a serial chain: quests 8 and 9 are steps 1 and
    /// 2 of chain 1.
    /// </summary>
    public static object Quest(int id, int type, object[] tasks, object requirement, int serial = 0, int index = 0) => new
    {
        Id = id,
        TypeId = type,
        Order = id,
        Name = "quest_" + id,
        Tasks = tasks,
        Requirements = new[] { requirement },
        SerialQuestInfo = new { Id = serial, Index = index },
    };

    /// <summary>
    /// A minimum level: a player at level 3 meets Level(1), while one at level 1 does not meet
    /// Level(2) and gets no quest from the two-episode story.
    /// </summary>
    public static object Level(int level) => new { Type = 2, SubType = 0, Value = level };

    /// <summary>
    /// Met once the quest with this id has been accepted; finishing it is not enough.
    /// </summary>
    public static object After(int questId) => new { Type = 1, SubType = 0, Value = questId };

    /// <summary>
    /// Quests of three types: type 1 holds one at a time, type 2 two, type 3 is missing from the types (never
    /// active); quest 7 follows quest 1; quests 8 and 9 are a one-day serial chain of type 4.
    /// </summary>
    public static Dictionary<string, string> TypeLimits() => new()
    {
        ["QuestTypes"] = Json(new { ObjectiveTypes = new[] { Type(1, 1), Type(2, 2), Type(4, 5) } }),
        ["TaskTypes"] = TaskTypes(),
        ["Quests"] = Json(new
        {
            QuestList = new[]
            {
                Quest(1, 1, [Task(11)], Level(1)), Quest(2, 1, [Task(21)], Level(1)),
                Quest(3, 2, [Task(31)], Level(1)), Quest(4, 2, [Task(41)], Level(1)), Quest(5, 2, [Task(51)], Level(1)),
                Quest(6, 3, [Task(61)], Level(1)), Quest(7, 1, [Task(71)], After(1)),
                Quest(8, 4, [Task(81)], Level(1), serial: 1, index: 1), Quest(9, 4, [Task(91)], Level(1), serial: 1, index: 2),
            },
        }),
        ["SerialQuests"] = Json(new { SerialQuestList = new[] { new { Id = 1, Name = "chain", Duration = 1, TimedOutDuration = 60 } } }),
    };

    /// <summary>
    /// Episode 1 in area 1: quest 1 (tasks 11 and 12), then quests 2 and 3 both after quest 1, then quest 4 (last)
    /// after both; episode 2 in area 2: quest 5 (last) after quest 4. Every task has a before- and after-cutscene.
    /// </summary>
    public static Dictionary<string, string> TwoEpisodes()
    {
        // The requirements of quests 4 and 5 here are provisional and are replaced below. Level(2)
        // on quest 1 keeps the story from starting for a level 1 player.
        var quests = new[]
        {
            Quest(1, 1, [Task(11, 2, 1), Task(12, 3, 2)], Level(2)), Quest(2, 1, [Task(21, 4)], After(1)), Quest(3, 1, [Task(31, 5)], After(1)),
            Quest(4, 1, [Task(41, 6)], new { Type = 1, SubType = 0, Value = 2 }), Quest(5, 1, [Task(51, 7)], After(4)),
        };
        // Quest 4 needs both 2 and 3; quest 5 also needs level 10.
        var list = quests.Select(static quest => JsonSerializer.SerializeToNode(quest)).ToArray();
        // Indexes count from zero, so list[3] is quest 4 and list[4] is quest 5. Inserting a quest
        // earlier in the array would shift these.
        list[3]!["Requirements"] = JsonSerializer.SerializeToNode(new[] { After(2), After(3) });
        list[4]!["Requirements"] = JsonSerializer.SerializeToNode(new[] { After(4), Level(10) });
        // Story tasks and cutscenes are generated from these ids. A task added to a quest above
        // must be added here as well, or it has no percentage and no cutscenes.
        int[] tasks = [11, 12, 21, 31, 41, 51];
        // The one quest type has a limit of 1, so quests 2 and 3 can't be in play together
        // although both follow quest 1. The dialog's speeches are listed with orders 2, 0 and 1,
        // so their place in the list differs from their order value.
        return new Dictionary<string, string>
        {
            ["QuestTypes"] = Json(new { ObjectiveTypes = new[] { Type(1, 1) } }),
            ["TaskTypes"] = TaskTypes(),
            ["Quests"] = Json(new { QuestList = list }),
            ["StoryQuests"] = Json(new
            {
                StoryQuests = new[]
                {
                    StoryQuest(1, 1, 1, false), StoryQuest(2, 1, 1, false), StoryQuest(3, 1, 1, false), StoryQuest(4, 1, 1, true), StoryQuest(5, 2, 2, true),
                },
            }),
            ["StoryTasks"] = Json(new { StoryTasks = tasks.Select(static id => new { PreSceneId = $"t{id}_pre", PostSceneId = $"t{id}_post", Percentage = 25, TaskId = id }) }),
            ["Episodes"] = Json(new { episodeList = new[] { new { episodeNo = 1, name = "one", areaNo = 1 }, new { episodeNo = 2, name = "two", areaNo = 2 } } }),
            ["Cutscenes"] = Json(new { Cutscenes = tasks.SelectMany(static id => new[] { Wait($"t{id}_pre", 0.2f), Wait($"t{id}_post", 0.2f) }).Concat(FlowCutscenes()) }),
            ["Dialogues"] = Json(new { Dialogs = new[] { Dialog("hello", (2, "Oskar", 40, "Oskar_Happy", "heart"), (0, "Vessa", 10, "Vessa_Talk", ""), (1, "Oskar", 40, "Oskar_Talk", "")) } }),
        };
    }

    /// <summary>
    /// Requirements are ids of commands in the same cutscene: in "flow", command 3 lists 1 and 2.
    /// Parameter values are text even for numbers, and a repeated key throws in ToDictionary.
    /// </summary>
    public static object Command(int id, string name, int[] requirements, params (string Key, string Value)[] parameters) =>
        new { id, commandName = name, requirements, parameters = parameters.ToDictionary(static p => p.Key, static p => p.Value) };

    public static object Cutscene(int id, string name, params object[] commands) => new { id, name, status = "1", data = commands };

    /// <summary>
    /// Starts far above the ids 1 to 8 written by hand, so generated cutscenes don't collide with
    /// them. It is shared by all calls in the process, so ids differ from one built story to the
    /// next.
    /// </summary>
    private static int nextCutsceneId = 1000;

    /// <summary>
    /// The increment is atomic because tests may build stories in parallel. The invariant culture
    /// writes 0.2 with a point on any machine, where a local culture could write a comma.
    /// </summary>
    private static object Wait(string name, float seconds) => Cutscene(Interlocked.Increment(ref nextCutsceneId), name, Command(1, "CutsceneWait", [], ("Duration", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture))));

    /// <summary>Cutscenes of the flow commands: waits, a nested cutscene, a random pick, a requirement graph and a dialog.</summary>
    private static IEnumerable<object> FlowCutscenes() =>
    [
        Cutscene(1, "flow",
            Command(1, "CutsceneWait", [], ("Duration", "0.2")),
            Command(2, "SubCutscene", [], ("TaskGroupId", "nested")),
            Command(3, "CutsceneWait", [1, 2], ("MinDuration", "0.1"), ("MaxDuration", "0.3")),
            Command(4, "RandomCutscene", [3], ("CutseneNames", "pick_a,pick_b,pick_c"))),
        Cutscene(2, "nested", Command(1, "CutsceneWait", [], ("Duration", "0.1")), Command(2, "CutsceneWait", [], ("Duration", "0.1"))),
        Wait("pick_a", 0.1f), Wait("pick_b", 0.1f), Wait("pick_c", 0.1f),
        Cutscene(3, "random", Command(1, "RandomCutscene", [], ("CutseneNames", "pick_a,pick_b,pick_c"))),
        Cutscene(4, "talk", Command(1, "StartDialog", [], ("DialogId", " hello "))),
        Cutscene(5, "long", Command(1, "CutsceneWait", [], ("Duration", "1"))),
        Wait("annualEvent.Christmas", 0.2f),
        Cutscene(6, "walks", Command(1, "CharacterFly", [])),
        Cutscene(7, "idle_waits", Command(1, "CutsceneWait", [], ("MinDuration", "0.1"), ("MaxDuration", "0.3")), Command(2, "CutsceneWait", [], ("MinDuration", "0.1"), ("MaxDuration", "0.3"))),
        Cutscene(8, "instant", Command(1, "CutsceneWait", [], ("Duration", "0")), Command(2, "CutsceneWait", [], ("Duration", "0"))),
    ];

    /// <summary>
    /// Every speech lists both characters. The one named by Who gets the given sprite and emotion,
    /// the other its Talk sprite and no emotion: in the speech with order 2 Oskar is Oskar_Happy
    /// with "heart" while Vessa stays Vessa_Talk. The speech's own side comes from the caller, but
    /// the speakers' sides are fixed at 10 and 40.
    /// </summary>
    private static object Dialog(string id, params (int Order, string Who, int Side, string Sprite, string Emotion)[] speeches) => new
    {
        id,
        speechs = speeches.Select(static s => new
        {
            order = s.Order,
            text = $"dlg_{s.Order}_test",
            side = s.Side,
            speakersList = new[]
            {
                new { speakerName = "Vessa", spriteName = s.Who == "Vessa" ? s.Sprite : "Vessa_Talk", speakerId = "5", emotionPrefabName = s.Who == "Vessa" ? s.Emotion : "", side = 10 },
                new { speakerName = "Oskar", spriteName = s.Who == "Oskar" ? s.Sprite : "Oskar_Talk", speakerId = "6", emotionPrefabName = s.Who == "Oskar" ? s.Emotion : "", side = 40 },
            },
        }),
    };

    /// <summary>
    /// The last flag marks the quest that closes its episode, here 4 and 5; star requirements are
    /// summed up to that quest.
    /// </summary>
    private static object StoryQuest(int quest, int area, int episode, bool last) => new { QuestId = quest, AreaNo = area, EpisodeNo = episode, IsLastQuest = last };

    /// <summary>
    /// The limit is how many quests of the type can be in play at once. With Type(2, 2), quests 3
    /// and 4 come in and quest 5 waits until one of them is finished.
    /// </summary>
    private static object Type(int id, int limit) => new { Id = id, Type = "type" + id, Limit = limit, Order = id };

    /// <summary>
    /// Tasks built by Task use type id 1, the first entry.
    /// </summary>
    private static string TaskTypes() => Json(new { TaskTypeList = new[] { new { Id = 1, Name = "PayXStar" }, new { Id = 2, Name = "PayXStarWaitYMinute" } } });

    /// <summary>Sets the player's level.</summary>
    public static void AtLevel(DataManager data, int level)
    {
        // An existing record is changed in place, so its other values stay; a new one is made only
        // when there is none.
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        common.Level = level;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
    }

    /// <summary>Puts quests into the saved record: ended ones by final state, running ones with their tasks' states.</summary>
    public static void Saved(DataManager data, Dictionary<int, int>? ended = null, params (int Quest, int State, (int Task, int State)[] Tasks)[] inPlay)
    {
        // The quests record must already exist; unlike AtLevel, nothing is created here and null
        // would throw.
        var record = data.GetData<VantryQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS)!;
        // Keys are the quest ids as plain digits, so quest 1 is stored under "1". Existing entries
        // for other quests are kept, and one for the same quest is overwritten.
        foreach (var (quest, state) in ended ?? new Dictionary<int, int>())
            record.CompletedQuests[quest.ToString(System.Globalization.CultureInfo.InvariantCulture)] = state;
        foreach (var (quest, state, tasks) in inPlay)
        {
            // The quest type is fixed at 1, which fits the two-episode story, where every quest
            // has that type. The counter must agree with the task state: a completed task (2) has
            // "1" on its Target counter, any other "0".
            record.Quests[quest.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new VantryQuestItemData
            {
                Id = quest,
                QuestType = 1,
                QuestState = state,
                Tasks = tasks.Select(static t => new VantryTaskItemData
                {
                    TaskId = t.Task,
                    TaskState = t.State,
                    TaskCounters = [new VantryTaskCounterData("Target", t.State == 2 ? "1" : "0")],
                }).ToList(),
            };
        }
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS, record);
    }
}
