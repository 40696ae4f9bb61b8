using Lumbrel.Match3.Booster;

namespace Lumbrel.Match3.Managers;

/// <summary>The background behind the board: a tap on it puts down the selected tap booster.</summary>
public sealed class Match3BackgroundComponent : Behaviour
{
    /// <summary>A tap outside the squares: deselects every tap booster, unless a tutorial runs.</summary>
    public void OnTap()
    {
        if (Tutorial.Match3TutorialManager.Instance is { IsRunning: true })
            return;
        BoosterManager.Instance?.DeselectAll();
    }
}
