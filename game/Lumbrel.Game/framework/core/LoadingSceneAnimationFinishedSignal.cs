namespace Lumbrel.Framework.Core;

/// <summary>The screen is the player's again: the curtain has opened, or the preloader's fade-in after play has ended.</summary>
public sealed class LoadingSceneAnimationFinishedSignal
{
}
