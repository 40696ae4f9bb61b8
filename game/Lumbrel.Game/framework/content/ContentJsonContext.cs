using System.Text.Json.Serialization;

namespace Lumbrel.Framework.Content;

/// <summary>
/// The contracts of the content collections the start-up reads, made at build time: built by reflection they cost the
/// first read of each type 5–130 ms, and their builds on several threads ran one after another. Other types are read
/// by reflection as before (<see cref="DataAssetLoader.Options"/>).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UI.LanguageCollection))]
[JsonSerializable(typeof(AssetDownloaderCollection))]
[JsonSerializable(typeof(PlayerData.ConfigurationCollection))]
[JsonSerializable(typeof(Map.Locators.LocatorCollection))]
[JsonSerializable(typeof(Story.News.NewspaperCollection))]
[JsonSerializable(typeof(Story.Quests.QuestCollection))]
[JsonSerializable(typeof(Story.Quests.ObjectiveTypeCollection))]
[JsonSerializable(typeof(Story.Quests.TaskTypeCollection))]
[JsonSerializable(typeof(Story.Storyline.StoryTaskCollection))]
[JsonSerializable(typeof(Story.Storyline.StoryQuestCollection))]
[JsonSerializable(typeof(Story.Quests.SerialQuestCollection))]
[JsonSerializable(typeof(Story.Storyline.EpisodeDataCollection))]
[JsonSerializable(typeof(UI.Translation))]
[JsonSerializable(typeof(Economy.RewardPackCollection))]
[JsonSerializable(typeof(UI.SoundAssetCollection))]
[JsonSerializable(typeof(Map.Items.ItemDataCollection))]
[JsonSerializable(typeof(Map.SkinSetCollection))]
[JsonSerializable(typeof(Map.SkinGroupCollection))]
[JsonSerializable(typeof(Map.ExclusiveSkinCollection))]
[JsonSerializable(typeof(Story.FoodInfoCollection))]
[JsonSerializable(typeof(Map.Areas.AreaPrefabInfoCollection))]
[JsonSerializable(typeof(Map.Characters.CharacterInfoCollection))]
[JsonSerializable(typeof(Map.Characters.CharacterItemCollection))]
[JsonSerializable(typeof(Story.News.VersionNewspapersCollection))]
[JsonSerializable(typeof(Story.News.CommunityNewsCollection))]
[JsonSerializable(typeof(Economy.SpecialOfferCollection))]
[JsonSerializable(typeof(Map.Visits.VisitCollection))]
[JsonSerializable(typeof(Loading.LoadingHintCollection))]
[JsonSerializable(typeof(Map.Characters.CharacterAnimationCollection))]
[JsonSerializable(typeof(Map.Characters.IdleCollection))]
[JsonSerializable(typeof(Economy.OutOfMovesOfferCollection))]
[JsonSerializable(typeof(Story.Cutscenes.CutsceneDataCollection))]
[JsonSerializable(typeof(Map.Characters.SpeechBubbleCollection))]
[JsonSerializable(typeof(Map.WildlifeDataCollection))]
[JsonSerializable(typeof(Atlases.SpriteAtlasCollection))]
[JsonSerializable(typeof(Story.Storyline.DialogCollection))]
[JsonSerializable(typeof(Atlases.AtlasIndexCollection))]
[JsonSerializable(typeof(Map.Areas.AreaLayout))]
[JsonSerializable(typeof(Match3.Level.LevelInfoCollection))]
[JsonSerializable(typeof(Story.News.NewspaperAtlasSheet))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
