using System.Text.Json.Serialization;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Sound;

namespace Lumbrel.UI;

/// <summary>
/// The JSON contracts of the UI toolkit: the languages, the translations and the sounds, made at build time.
/// <see cref="UiModule"/> hands them to the content reader, which reads every other type by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LanguageCollection))]
[JsonSerializable(typeof(Translation))]
[JsonSerializable(typeof(SoundAssetCollection))]
internal sealed partial class UiJsonContext : JsonSerializerContext;
