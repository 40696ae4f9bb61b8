using System.Text.Json.Serialization;

namespace Lumbrel.Framework.Content;

/// <summary>
/// The JSON contracts of the content folder's own collections, made at build time: built by reflection a contract costs
/// the first read of its type 5–130 ms, and builds on several threads ran one after another. Each feature brings the
/// contracts of its own collections (<see cref="DataAssetLoader.AddContracts"/>); other types are read by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AssetDownloaderCollection))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
