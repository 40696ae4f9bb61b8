using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story;

/// <summary>Plays cutscenes. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class CutsceneManager : Manager
{
    public bool IsAnyCutsceneRunning() => false;

    /// <summary>The names of the cutscenes asked to play, in order.</summary>
    public List<string> Played { get; } = new();

    public void PlayCutsceneByName(string name) => Played.Add(name);

    /// <summary>A built cutscene, or none when the name is unknown.</summary>
    public Cutscene? GetCutscene(string name) => null;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
