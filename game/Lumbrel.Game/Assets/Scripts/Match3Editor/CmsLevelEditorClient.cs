using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Cms;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The editor's client of the level records on the content server: create, list by a filter, read by id and update.
/// An answer that reports an error, even with a success status, reaches the error callback.
/// </summary>
public sealed class CmsLevelEditorClient : CMSClient
{
    public const string ApiPath = "/api/levelseditor";

    public const string NotFoundMessage = "No level was found.";

    public const string BadLevelNoMessage = "The level number is not a whole number.";

    public CmsLevelEditorClient(string baseUrl)
        : base(baseUrl)
    {
    }

    /// <summary>Stores a new record named "level" + the level-number text; a level number that is not whole sends nothing.</summary>
    public void Create(string levelNo, string type, string group, string owner, string difficulty, int moveLimitA, int moveLimitB, int moveLimitC, int moveLimitD,
        Match3.Level.LevelData data, Action<Level> callback, Action<string?> error)
    {
        if (!TryParseLevelNo(levelNo, out var number))
        {
            error(BadLevelNoMessage);
            return;
        }
        var level = new Level(number, owner, "level" + levelNo, type, group, 1, difficulty, moveLimitA, moveLimitB, moveLimitC, moveLimitD, data);
        Post<LevelResponse>(ApiPath, level, answer => One(answer.Data, callback, error), error, []);
    }

    /// <summary>The records matching every non-empty input, with only the given fields when a field list is set.</summary>
    public void Read(string levelNo, string type, string group, string owner, string difficulty, string fields, Action<List<Level>> callback, Action<string?> error)
    {
        if (BuildQuery(levelNo, type, group, owner, difficulty, fields) is not { } query)
        {
            error(BadLevelNoMessage);
            return;
        }
        Get<LevelListResponse>(ApiPath, answer => callback(answer.Data ?? []), error, query);
    }

    public void Read(int id, Action<Level> callback, Action<string?> error) =>
        Get<LevelResponse>(ApiPath + "/" + id.ToString(CultureInfo.InvariantCulture), answer => One(answer.Data, callback, error), error, []);

    public void Update(int id, Level level, Action<Level> callback, Action<string?> error) =>
        Put<LevelResponse>(ApiPath + "/" + id.ToString(CultureInfo.InvariantCulture), level, answer => One(answer.Data, callback, error), error, []);

    /// <summary>The query list of a filtered read; none when a level number is given that is not whole.</summary>
    public static string[]? BuildQuery(string levelNo, string type, string group, string owner, string difficulty, string fields)
    {
        var term = new JsonObject();
        if (levelNo.Length > 0)
        {
            if (!TryParseLevelNo(levelNo, out var number))
                return null;
            term["levelNo"] = new JsonArray(number);
        }
        foreach (var (name, value) in new[] { ("owner", owner), ("type", type), ("group", group), ("difficulty", difficulty) })
        {
            if (value.Length > 0)
                term[name] = new JsonArray(value);
        }
        var query = new List<string>();
        if (fields.Length > 0)
            query.AddRange(["fields", fields]);
        if (term.Count > 0)
            query.AddRange(["filter", new JsonObject { ["term"] = term }.ToJsonString()]);
        return [.. query];
    }

    private static bool TryParseLevelNo(string text, out int number) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out number);

    private static void One(Level? level, Action<Level> callback, Action<string?> error)
    {
        if (level == null)
            error(NotFoundMessage);
        else
            callback(level);
    }
}
