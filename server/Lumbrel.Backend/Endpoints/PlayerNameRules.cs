using System.Globalization;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// The names a player's "Common" record shows to others (the player's and the pets'): at most
/// <see cref="MaxLength"/> characters, without surrounding white space, control or format characters.
/// </summary>
internal static class PlayerNameRules
{
    public const string CommonSchema = "Common";
    public const int MaxLength = 20;

    /// <summary>The stored fields of the player's name and the five pets' names.</summary>
    public static readonly string[] NameFields = ["na", "pna", "dna", "bna", "pana", "pona"];

    /// <summary>Refuses a record whose names break the rules; other schemas pass.</summary>
    /// <exception cref="ApiProblem">400 "invalid-name".</exception>
    public static void Check(string schemaId, JsonObject? record)
    {
        if (schemaId != CommonSchema || record == null)
        {
            return;
        }
        foreach (var field in NameFields)
        {
            if (!record.TryGetPropertyValue(field, out var node) || node == null)
            {
                continue;
            }
            if (node.GetValueKind() != System.Text.Json.JsonValueKind.String || !IsValid(node.GetValue<string>()))
            {
                throw ApiProblem.BadRequest("invalid-name", "The field '" + field + "' is not a valid name");
            }
        }
    }

    public static bool IsValid(string name)
    {
        if (name.Length > MaxLength || name.Trim().Length != name.Length)
        {
            return false;
        }
        foreach (var c in name)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                return false;
            }
        }
        return true;
    }
}
