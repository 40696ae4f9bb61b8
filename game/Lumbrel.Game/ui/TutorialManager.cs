using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI;

/// <summary>Which tutorials the player has completed. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class TutorialManager : Manager
{
    private readonly HashSet<TutorialDataType> completed = new();

    public bool IsTutorialComplete(TutorialDataType tutorial) => completed.Contains(tutorial);

    public void CompleteTutorial(TutorialDataType tutorial) => completed.Add(tutorial);

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
