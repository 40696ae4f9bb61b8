/*
 * Answers lookups from two dictionaries built out of the list on the first call, so the list must
 * be filled before then: records added later are not found.
 */
namespace Lumbrel.Map.Characters;

/// <summary>The "Characters" collection, with its lookups by id and by template name (any letter case).</summary>
public class CharacterInfoCollection
{
    public List<CharacterInfo> Characters = new();

    private Dictionary<string, CharacterInfo>? byId;
    private Dictionary<string, CharacterInfo>? byTemplate;

    public CharacterInfo? GetById(string id)
    {
        Index();
        return byId!.GetValueOrDefault(id);
    }

    public CharacterInfo? GetByTemplateName(string templateName)
    {
        Index();
        return byTemplate!.GetValueOrDefault(templateName);
    }

    private void Index()
    {
        if (byId != null)
            return;
        byId = new Dictionary<string, CharacterInfo>(StringComparer.Ordinal);
        byTemplate = new Dictionary<string, CharacterInfo>(StringComparer.OrdinalIgnoreCase);
        foreach (var info in Characters)
        {
            // Assigning by key lets a repeated id or template name pass without an exception; the
            // last record in the list wins.
            byId[info.Id] = info;
            // A record without a template name can be found only by id.
            if (!string.IsNullOrEmpty(info.TemplateName))
                byTemplate[info.TemplateName] = info;
        }
    }
}
