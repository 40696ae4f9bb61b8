using System.Collections;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>Prepares a demo board's level when its scene starts and plays the board's intro.</summary>
internal sealed class DemoBoardDirector : Behaviour
{
    public Func<LevelData> level = null!;

    protected override void Start()
    {
        var levels = LevelManager.Instance!;
        levels.InitAll(levels.PrepareLevel(level()));
        StartCoroutine(Intro());
    }

    /// <summary>Plays the level intro once the backgrounds have been fitted, a frame after the level began.</summary>
    private static IEnumerator Intro()
    {
        var intro = BoardManager.Instance?.boardAnimationComponent;
        if (intro == null)
            yield break;
        intro.Prepare();
        yield return null;
        yield return null;
        intro.Prepare();
        intro.Animate();
    }
}
