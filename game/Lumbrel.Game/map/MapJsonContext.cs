using System.Text.Json.Serialization;

namespace Lumbrel.Map;

/// <summary>
/// The JSON contracts of the map: locators, items, skins, areas, characters, visits and wildlife, made at build time.
/// <see cref="MapModule"/> hands them to the content reader, which reads every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Locators.LocatorCollection))]
[JsonSerializable(typeof(Items.ItemDataCollection))]
[JsonSerializable(typeof(SkinSetCollection))]
[JsonSerializable(typeof(SkinGroupCollection))]
[JsonSerializable(typeof(ExclusiveSkinCollection))]
[JsonSerializable(typeof(Areas.AreaPrefabInfoCollection))]
[JsonSerializable(typeof(Characters.CharacterInfoCollection))]
[JsonSerializable(typeof(Characters.CharacterItemCollection))]
[JsonSerializable(typeof(Visits.VisitCollection))]
[JsonSerializable(typeof(Characters.CharacterAnimationCollection))]
[JsonSerializable(typeof(Characters.IdleCollection))]
[JsonSerializable(typeof(Characters.SpeechBubbleCollection))]
[JsonSerializable(typeof(WildlifeDataCollection))]
[JsonSerializable(typeof(Areas.AreaLayout))]
internal sealed partial class MapJsonContext : JsonSerializerContext;
