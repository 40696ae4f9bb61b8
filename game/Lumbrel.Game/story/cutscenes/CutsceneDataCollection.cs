using Lumbrel.Framework.Content;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Story.Cutscenes;

/// <summary>The content collection "Cutscenes": every definition, and an exact-name index rebuilt after each load.</summary>
public class CutsceneDataCollection : ISerializationCallbackReceiver
{
    public List<CutsceneData> Cutscenes = new();

    private readonly Dictionary<string, CutsceneData> byName = new(StringComparer.Ordinal);

    public CutsceneData? GetCutsceneDataByName(string name) => byName.GetValueOrDefault(name);

    public CutsceneData? GetCutsceneDataById(int id) => Cutscenes.Find(cutscene => cutscene.id == id);

    public void SendToUpdater()
    {
        LogManager.sendLogEvent("Start");
        _ = new CutsceneDataUpdater(this);
        LogManager.sendLogEvent("Done");
    }

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Indexes the definitions by name; a repeated name keeps the first and is logged.</summary>
    public void OnAfterDeserialize()
    {
        byName.Clear();
        foreach (var cutscene in Cutscenes)
        {
            if (!byName.TryAdd(cutscene.name, cutscene))
                LogManager.sendLogErrorEvent("Cutscene --> Same Key -->" + cutscene.name);
        }
    }
}
