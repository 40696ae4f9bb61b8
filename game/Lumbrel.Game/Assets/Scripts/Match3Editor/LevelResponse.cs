using System.Text.Json.Serialization;
using Lumbrel.Backend.Cms;

namespace Lumbrel.Match3Editor;

/// <summary>The content server's answer carrying one level record.</summary>
public sealed class LevelResponse : BaseCMSResponse
{
    [JsonPropertyName("data")] public Level? Data { get; set; }
}
