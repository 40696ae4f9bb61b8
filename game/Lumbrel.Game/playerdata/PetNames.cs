using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;

namespace Lumbrel.PlayerData;

/// <summary>
/// The five pets' names in the "Common" record: each type's field, translation placeholder, default key and popup
/// title. A type outside the five reads as the duck.
/// </summary>
public static class PetNames
{
    public const string Duck = "Duck";
    public const string Dog = "Dog";
    public const string Bunny = "Bunny";
    public const string Parrot = "Parrot";
    public const string Pony = "Pony";

    public const string PlayerPlaceholder = "PlayerName";
    public const string PlayerDefault = "default.name";

    /// <summary>One pet type's names.</summary>
    public sealed record Entry(string PetType, string Placeholder, string DefaultKey, string TitleKey,
        Func<VantryCommonData, string?> Read, Action<VantryCommonData, string> Write);

    public static readonly IReadOnlyList<Entry> All =
    [
        new(Duck, "PetName", "default.petname", "ui.popup.petnameenter.title", static c => c.PetName, static (c, v) => c.PetName = v),
        new(Dog, "DogName", "default.dogname", "ui.popup.dognameenter.title", static c => c.DogName, static (c, v) => c.DogName = v),
        new(Bunny, "BunnyName", "default.bunnyname", "ui.popup.bunnynameenter.title", static c => c.BunnyName, static (c, v) => c.BunnyName = v),
        new(Parrot, "ParrotName", "default.parrotname", "ui.popup.parrotnameenter.title", static c => c.ParrotName, static (c, v) => c.ParrotName = v),
        new(Pony, "PonyName", "default.ponyname", "ui.popup.ponynameenter.title", static c => c.PonyName, static (c, v) => c.PonyName = v),
    ];

    /// <summary>The entry of the type; the duck's for any other.</summary>
    public static Entry Of(string? petType) => Find(petType) ?? All[0];

    /// <summary>The entry of exactly that type, or none.</summary>
    public static Entry? Find(string? petType)
    {
        foreach (var entry in All)
        {
            if (string.Equals(entry.PetType, petType, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }

    /// <summary>The stored name of the type, or its default key when none was ever stored.</summary>
    public static string GetPetName(VantryCommonData common, string? petType)
    {
        var entry = Of(petType);
        return entry.Read(common) ?? entry.DefaultKey;
    }

    public static void SetPetName(VantryCommonData common, string? petType, string name) => Of(petType).Write(common, name);

    /// <summary>The stored player name, or the default key.</summary>
    public static string GetPlayerName(VantryCommonData? common) => common?.Name ?? PlayerDefault;

    /// <summary>What an input shows of a stored name: nothing for the default key or a single space.</summary>
    public static string ShownInField(string? stored, string defaultKey) =>
        stored == null || stored == defaultKey || stored == " " ? string.Empty : stored;

    /// <summary>Whether a stored player name counts as chosen.</summary>
    public static bool IsChosen(string? name)
    {
        var trimmed = name?.Trim() ?? string.Empty;
        return trimmed.Length > 0 && trimmed != PlayerDefault;
    }
}
