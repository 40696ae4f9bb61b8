using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Booster;

namespace Lumbrel.Match3.Managers;

/// <summary>The background behind the board: a tap on it puts down the selected tap booster.</summary>
public sealed class Match3BackgroundComponent : Behaviour
{
    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private Tutorial.Match3TutorialManager tutorialManager = null!;
    [Inject] private BoosterManager boosterManager = null!;

    /// <summary>A tap outside the squares: deselects every tap booster, unless a tutorial runs.</summary>
    public void OnTap()
    {
        if (tutorialManager.IsRunning)
            return;
        boosterManager.DeselectAll();
    }
}
