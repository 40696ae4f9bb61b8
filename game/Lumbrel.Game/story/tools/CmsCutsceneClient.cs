using System.Globalization;
using Lumbrel.Backend.Cms;
using Lumbrel.PlayerData;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Tools;

/// <summary>
/// The staff tools' client of the cutscene records on the content server: create, list, find by a key, update and
/// delete. A definition travels as its JSON text inside one JSON string; an answer that reports an error, or holds no
/// record, reaches the error callback with the server's message.
/// </summary>
public class CmsCutsceneClient : CMSClient
{
    public const string _apiPath = "/editor/cutscenes";

    public const string NotFoundMessage = "No cutscene was found.";

    public CmsCutsceneClient(string baseUrl)
        : base(baseUrl)
    {
    }

    public void Create(CutsceneData cutscene, Action<CutsceneData> success, Action<string?> error) =>
        Post<CutsceneResponse>(_apiPath, JsonSupport.Serialize(cutscene), answer => One(answer.data, success, error), error, []);

    public void Read(Action<List<CutsceneData>> success, Action<string?> error) =>
        Get<CutsceneListResponse>(_apiPath, answer => success(answer.data ?? new List<CutsceneData>()), error, []);

    /// <summary>The first definition whose field has the value ("id" or "name"); none found is an error, not a success.</summary>
    public void Read(string key, string value, Action<CutsceneData> success, Action<string?> error) =>
        Get<CutsceneListResponse>(_apiPath, answer => One(answer.data is { Count: > 0 } list ? list[0] : null, success, error), error, [key, value]);

    public void Update(CutsceneData cutscene, Action<CutsceneData> success, Action<string?> error) =>
        Put<CutsceneResponse>(_apiPath + "/" + cutscene.id.ToString(CultureInfo.InvariantCulture), JsonSupport.Serialize(cutscene),
            answer => One(answer.data, success, error), error, []);

    public void Delete(int id, Action<CutsceneData> success, Action<string?> error) =>
        Delete<CutsceneResponse>(_apiPath + "/" + id.ToString(CultureInfo.InvariantCulture), answer => One(answer.data, success, error), error, []);

    private static void One(CutsceneData? cutscene, Action<CutsceneData> success, Action<string?> error)
    {
        if (cutscene == null)
            error(NotFoundMessage);
        else
            success(cutscene);
    }
}
