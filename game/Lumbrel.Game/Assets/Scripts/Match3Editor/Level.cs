/*
 * Carries one level between the editor and the content server: descriptive fields and four move
 * limits around a LevelData, which holds the board itself. The JsonPropertyName attributes fix the
 * names on the wire, so a property can be renamed in C# without changing the stored format, while
 * changing an attribute breaks existing records. LevelResponse and LevelListResponse deliver these
 * records.
 */
using System.Text.Json.Serialization;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>A level as the content server stores it: its header, four move limits and the level data itself.</summary>
public sealed class Level
{
    /// <summary>
    /// System.Text.Json uses this constructor and then fills the properties; LevelLayouts.NewLevel
    /// also needs it for its object initializer.
    /// </summary>
    public Level()
    {
    }

    /// <summary>
    /// Id, LoadingHintId and UpdatedAt are not parameters and stay 0. The data is kept by
    /// reference, so later changes to it show in this record too.
    /// </summary>
    public Level(int levelNo, string owner, string name, string type, string group, int status, string difficulty,
        int moveLimitA, int moveLimitB, int moveLimitC, int moveLimitD, LevelData data)
    {
        LevelNo = levelNo;
        Owner = owner;
        Name = name;
        Type = type;
        Group = group;
        Status = status;
        Difficulty = difficulty;
        MoveLimitA = moveLimitA;
        MoveLimitB = moveLimitB;
        MoveLimitC = moveLimitC;
        MoveLimitD = moveLimitD;
        Data = data;
    }

    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("levelNo")] public int LevelNo { get; set; }
    [JsonPropertyName("loadingHintId")] public int LoadingHintId { get; set; }
    [JsonPropertyName("owner")] public string? Owner { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("type")] public string? Type { get; set; }
    [JsonPropertyName("group")] public string? Group { get; set; }
    [JsonPropertyName("status")] public int Status { get; set; }
    [JsonPropertyName("difficulty")] public string? Difficulty { get; set; }
    [JsonPropertyName("updatedAt")] public long UpdatedAt { get; set; }
    [JsonPropertyName("moveLimitA")] public int MoveLimitA { get; set; }
    [JsonPropertyName("moveLimitB")] public int MoveLimitB { get; set; }
    [JsonPropertyName("moveLimitC")] public int MoveLimitC { get; set; }
    [JsonPropertyName("moveLimitD")] public int MoveLimitD { get; set; }
    [JsonPropertyName("data")] public LevelData? Data { get; set; }

    /// <summary>A deep copy: an update changes a copy and the current record only once the server took it.</summary>
    public Level Copy() => EditorJson.Clone(this);
}
