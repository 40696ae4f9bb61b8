using System.Text.Json.Serialization;
using Lumbrel.Backend.Cms;

namespace Lumbrel.Match3Editor;

/// <summary>The content server's answer carrying a list of level records.</summary>
public sealed class LevelListResponse : BaseCMSResponse
{
    [JsonPropertyName("data")] public List<Level>? Data { get; set; }
}
