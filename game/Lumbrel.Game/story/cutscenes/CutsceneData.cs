namespace Lumbrel.Story.Cutscenes;

/// <summary>One cutscene definition: a named, ordered list of command records.</summary>
public class CutsceneData
{
    public int id;
    public string name = string.Empty;
    public string status = "1";
    public List<CutsceneCommandData> data = new();

    public CutsceneData()
    {
    }

    public CutsceneData(int id, string name)
    {
        this.id = id;
        this.name = name;
    }

    /// <summary>A deep copy, switched on whatever the source's status.</summary>
    public CutsceneData Copy() => new(id, name) { data = data.ConvertAll(static command => new CutsceneCommandData(command)) };

    public bool IsUsesRequirements() => data.Exists(static command => command.requirements.Count > 0);

    public bool HasDuplicateIds() => data.Select(static command => command.id).Distinct().Count() != data.Count;

    public bool HasDuplicateIdsWithRequirements() => IsUsesRequirements() && HasDuplicateIds();

    /// <summary>True when the requirement graph can never be completed: a missing id or a cycle.</summary>
    public bool HasInvalidRequirements()
    {
        var completed = new HashSet<int>();
        var working = new List<CutsceneCommandData>(data);
        while (working.Count > 0)
        {
            var removed = false;
            for (var i = working.Count - 1; i >= 0; i--)
            {
                if (working[i].requirements.TrueForAll(completed.Contains))
                {
                    completed.Add(working[i].id);
                    working.RemoveAt(i);
                    removed = true;
                }
            }
            if (!removed)
                return true;
        }
        return false;
    }

    public override string ToString() => name;
}
