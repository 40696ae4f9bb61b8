namespace Lumbrel.PlayerData.Configuration;

/// <summary>One tunable: its key and its text value for each of the test groups A to D.</summary>
public sealed record ConfigurationEntity
{
    public string? Name { get; set; }
    public string? A { get; set; }
    public string? B { get; set; }
    public string? C { get; set; }
    public string? D { get; set; }

    /// <summary>Why the stored entry was refused when it was read; none for a good entry.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? Problem { get; init; }
}
