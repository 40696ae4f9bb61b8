using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story;

/// <summary>Plays queued cutscenes one after another. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class CutsceneQueueController : Service
{
    [Inject(Id = "CutscenesEnable", Optional = true)]
    private bool cutscenesEnabled = true;

    /// <summary>Whether queued cutscenes play in this scene.</summary>
    public bool CutscenesEnabled => cutscenesEnabled;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
