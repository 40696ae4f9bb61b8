namespace Lumbrel.Framework.Core;

/// <summary>The map's start-up checks have queued their popups and the HUD is on; the popups may still be showing.</summary>
public sealed class MainSceneLoaderCompleteSignal
{
}
