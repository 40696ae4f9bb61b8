using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>Relays an obstacle clip's events: the sprite change (near end), the moment pieces may fall, and the end.</summary>
public class ObstacleAnimationComponent : AnimationCompleteComponent
{
    public Action? changeSpriteEvent;
    public Action? startFallEvent;

    /// <summary>The sounds of the look: its last layer breaking, and a layer coming off.</summary>
    public Match3AudioType destroy1Audio;
    public Match3AudioType destroy2Audio;

    public void RegisterChangeSpriteEvent(Action callback) => changeSpriteEvent = callback;

    public void RegisterStartFallEvent(Action callback) => startFallEvent = callback;

    /// <summary>Called by a clip where the obstacle's picture changes.</summary>
    public void OnChangeSprite() => changeSpriteEvent?.Invoke();

    /// <summary>Called by a clip at the moment the square may be refilled.</summary>
    public void OnStartFall() => startFallEvent?.Invoke();

    /// <summary>Called by the hit clip of a last layer.</summary>
    public void PlayDestroy1Audio() => Play(destroy1Audio);

    /// <summary>Called by the hit clip of a layer that leaves another.</summary>
    public void PlayDestroy2Audio() => Play(destroy2Audio);

    public override void ClearEvents()
    {
        base.ClearEvents();
        changeSpriteEvent = null;
        startFallEvent = null;
    }

    private static void Play(Match3AudioType sound)
    {
        if (sound != Match3AudioType.None)
            AudioPool.Instance?.Play(sound);
    }
}
