using System.Text.Json.Serialization;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Story.Food;

namespace Lumbrel.Story;

/// <summary>
/// The JSON contracts of the story: newspapers, the tasks' icons, quests, the storyline, dishes, cutscenes and dialogs, made at build time.
/// <see cref="StoryModule"/> hands them to the content reader, which reads every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(News.NewspaperCollection))]
[JsonSerializable(typeof(Tasks.TaskIconIndexCollection))]
[JsonSerializable(typeof(Quests.QuestCollection))]
[JsonSerializable(typeof(Quests.ObjectiveTypeCollection))]
[JsonSerializable(typeof(TaskTypeCollection))]
[JsonSerializable(typeof(Storyline.StoryTaskCollection))]
[JsonSerializable(typeof(Storyline.StoryQuestCollection))]
[JsonSerializable(typeof(Quests.SerialQuestCollection))]
[JsonSerializable(typeof(Storyline.EpisodeDataCollection))]
[JsonSerializable(typeof(FoodInfoCollection))]
[JsonSerializable(typeof(News.VersionNewspapersCollection))]
[JsonSerializable(typeof(News.CommunityNewsCollection))]
[JsonSerializable(typeof(Cutscenes.CutsceneDataCollection))]
[JsonSerializable(typeof(Storyline.DialogCollection))]
[JsonSerializable(typeof(News.NewspaperAtlasSheet))]
internal sealed partial class StoryJsonContext : JsonSerializerContext;
