using System.Text.Json.Serialization;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.PlayerData.Records.App;

/// <summary>"Common": the player's identity shown to others and the level counters.</summary>
public sealed class VantryCommonData : SerializableData
{
    [JsonPropertyName("duh")] public Dictionary<string, int> UpdateHistory = new();
    [JsonPropertyName("l")] public int Level;
    [JsonPropertyName("tl")] public int TipLevel;
    [JsonPropertyName("tlp")] public int TipLevelPlayed;
    [JsonPropertyName("ld")] public string? LastDevice;
    [JsonPropertyName("lu")] public int LastUpdateTime;
    [JsonPropertyName("na")] public string? Name;
    [JsonPropertyName("osid")] public string? OneSignalPlayerId;
    [JsonPropertyName("pna")] public string? PetName;
    [JsonPropertyName("dna")] public string? DogName;
    [JsonPropertyName("bna")] public string? BunnyName;
    [JsonPropertyName("pana")] public string? ParrotName;
    [JsonPropertyName("pona")] public string? PonyName;
    [JsonPropertyName("ptk")] public string? PushToken;
    [JsonPropertyName("tp")] public int TotalPayment;
    [JsonPropertyName("vs")] public string? Version;
    [JsonPropertyName("fbid")] public string? FacebookId;
    [JsonPropertyName("aid")] public int AvatarId;
    [JsonPropertyName("optout")] public int OptOut;

    public VantryCommonData()
    {
    }

    private VantryCommonData(VantryCommonData source)
    {
        UpdateHistory = new Dictionary<string, int>(source.UpdateHistory);
        Level = source.Level;
        TipLevel = source.TipLevel;
        TipLevelPlayed = source.TipLevelPlayed;
        LastDevice = source.LastDevice;
        LastUpdateTime = source.LastUpdateTime;
        Name = source.Name;
        OneSignalPlayerId = source.OneSignalPlayerId;
        PetName = source.PetName;
        DogName = source.DogName;
        BunnyName = source.BunnyName;
        ParrotName = source.ParrotName;
        PonyName = source.PonyName;
        PushToken = source.PushToken;
        TotalPayment = source.TotalPayment;
        Version = source.Version;
        FacebookId = source.FacebookId;
        AvatarId = source.AvatarId;
        OptOut = source.OptOut;
    }

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    /// <summary>A level counter below 0, which no play can leave: the record is broken, not mended.</summary>
    public override IReadOnlyList<string> Impossible() =>
        Level >= 0 && TipLevel >= 0 && TipLevelPlayed >= 0 ? (IReadOnlyList<string>)[] : new[] { ("l", Level), ("tl", TipLevel), ("tlp", TipLevelPlayed) }.Where(static pair => pair.Item2 < 0).Select(static pair => pair.Item1).ToList();

    /// <summary>A main level past the highest one the content could have given (the next after the last): the record is broken.</summary>
    public IReadOnlyList<string> BeyondLevel(int highestLevel) => Level > highestLevel ? LevelMember : [];

    private static readonly string[] LevelMember = ["l"];

    /// <summary>The level counters lie between 0 and the last level there is; payments and the avatar are never negative.</summary>
    public override IReadOnlyList<string> Mend()
    {
        // The list is made only when a value is mended: every check of a save asks.
        List<string>? mended = null;
        Level = Clamp(Level, 0, VersionPatch_1_60_1.MaxLevel, "l", ref mended);
        TipLevel = Clamp(TipLevel, 0, VersionPatch_1_60_1.MaxLevel, "tl", ref mended);
        TipLevelPlayed = Clamp(TipLevelPlayed, 0, VersionPatch_1_60_1.MaxLevel, "tlp", ref mended);
        TotalPayment = Clamp(TotalPayment, 0, int.MaxValue, "tp", ref mended);
        AvatarId = Clamp(AvatarId, 0, int.MaxValue, "aid", ref mended);
        return mended ?? (IReadOnlyList<string>)[];
    }

    /// <summary>A data version that does not read as a version.</summary>
    public override IReadOnlyList<string> Unusable() => string.IsNullOrEmpty(Version) || VersionExtensions.ReadsAsVersion(Version) ? [] : UnusableVersion;

    private static readonly string[] UnusableVersion = ["vs"];

    private static int Clamp(int value, int low, int high, string member, ref List<string>? mended)
    {
        var clamped = Math.Clamp(value, low, high);
        if (clamped != value)
            (mended ??= []).Add(member + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " -> " + clamped.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return clamped;
    }

    public override SerializableData Clone() => new VantryCommonData(this);
}
